/*
 * Opens a desktop window for each packed hole, loads the scene and lets a ViewTour component on
 * the camera drive the rest. ViewTour places the camera, waits, has outside programs save the
 * window as a picture, and moves on to the next view. After the last view it quits the app, and
 * the loop goes on to the next hole. The programs xdotool and import must be installed.
 */
using System.Diagnostics;
using Brimvale.Client.Physics;
using Brimvale.Desktop;

namespace Brimvale.Tests.Courses;

/// <summary>
/// Screenshots of every hole in the window, for looking at, not for checking: run explicitly with
/// DISPLAY set to a virtual screen and BRIMVALE_HOLE_VIEWS naming the folder for the pictures.
/// </summary>
public sealed class HoleViews(PackedTours tours) : IClassFixture<PackedTours>
{
    [Fact(Explicit = true)]
    public void Every_hole_from_the_tee_the_green_and_above()
    {
        // Without the variable the pictures go to the system's temporary folder.
        var folder = Environment.GetEnvironmentVariable("BRIMVALE_HOLE_VIEWS") ?? Path.GetTempPath();
        Directory.CreateDirectory(folder);
        foreach (var (name, bundle) in tours.Scenes)
        {
            // A fresh data folder for each hole keeps saved state from carrying over.
            using var data = new Brimvale.Tests.Platform.TempFolder();
            WindowHost.Run(
                new DesktopOptions { Folders = new DataFolders(data.Path) },
                app =>
                {
                    app.Get<ComponentRegistry>().RegisterAssemblyOf<BallController>();
                    var scene = Bundle.LoadFromBytes(bundle, name).LoadAsset<SceneData>(name + ".scene")!;
                    app.Scenes.LoadScene(scene);
                    var camera = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
                    var cam = camera.AddComponent<Camera>();
                    cam.fieldOfView = 50;
                    cam.farClipPlane = 5000;
                    cam.nearClipPlane = 0.3f;
                    var views = camera.AddComponent<ViewTour>();
                    views.Folder = folder;
                    views.Hole = name;
                }
            );
        }
    }

    /// <summary>Moves the camera through the views and takes a screenshot of each once it has been drawn.</summary>
    private sealed class ViewTour : Component
    {
        public string Folder = "";
        public string Hole = "";
        private int frame;
        /// <summary>
        /// Starts at -1 because no view has been set up yet, so the first turn only places the
        /// camera.
        /// </summary>
        private int view = -1;

        protected internal override void OnFrame()
        {
            frame++;
            // Acts on every 15th frame, which gives a new view time to be drawn. Frame 15 sets
            // view 0, frame 30 saves it and sets view 1, and so on until frame 90 saves view 4 and
            // quits.
            if (frame % 15 != 0)
            {
                return;
            }
            if (view >= 0)
            {
                var file = Path.Combine(Folder, $"{Hole}-{view}.png");
                var search = Process.Start(
                    new ProcessStartInfo("xdotool", ["search", "--name", WindowHost.Title])
                    {
                        RedirectStandardOutput = true,
                    }
                )!;
                // xdotool prints one window id per line; the first match is used.
                var id = search.StandardOutput.ReadToEnd().Split('\n')[0];
                search.WaitForExit();
                // Waits for the picture to be taken, since the camera moves right afterwards.
                Process.Start("import", ["-window", id, file])!.WaitForExit();
            }
            view++;
            var tee = App.Current.Scenes.Find("Initial")!.transform.position;
            var cup = App.Current.Scenes.Find("Hole")!.transform.position;
            // The first child of "HoleInfo" serves as the aim; without children the cup does.
            var aim =
                App.Current.Scenes.Find("HoleInfo")!.transform.childCount > 0
                    ? App.Current.Scenes.Find("HoleInfo")!.transform.GetChild(0).position
                    : cup;
            var along = (cup - tee).normalized;
            // A level unit vector at right angles to the line of play.
            var side = Vec3.Cross(Vec3.up, along).normalized;
            switch (view)
            {
                case 0:
                    transform.position = tee - along * 8 + Vec3.up * 3;
                    transform.LookAt(aim);
                    break;
                case 1:
                    transform.position = cup - along * 35 + Vec3.up * 6 + side * 8;
                    transform.LookAt(cup);
                    break;
                case 2:
                    // Stands about 328 from the hole's middle (260 aside, 200 up) and looks down
                    // at roughly 38 degrees.
                    transform.position = (tee + cup) * 0.5f + side * 260 + Vec3.up * 200;
                    transform.LookAt((tee + cup) * 0.5f);
                    break;
                case 3:
                    transform.position = aim + Vec3.up * 2 - along * 5;
                    transform.LookAt(cup);
                    break;
                // Must come before the plain case 4, which is the fallback for a hole without
                // water.
                case 4 when App.Current.Scenes.Find("Ground/Water") is { } water:
                    var shore = water.GetComponent<MeshRenderer>()!.bounds;
                    // Backs off by half the water's depth in z plus 25: water 40 deep is seen from
                    // 45 before its centre.
                    transform.position = shore.center - along * (shore.size.z / 2 + 25) + Vec3.up * 6;
                    transform.LookAt(shore.center);
                    break;
                case 4:
                    transform.position = cup + along * 30 + Vec3.up * 10;
                    transform.LookAt(tee);
                    break;
                default:
                    App.Current.Quit();
                    break;
            }
        }
    }
}
