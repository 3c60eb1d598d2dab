using Brimvale.Client;
using Brimvale.Packer;

namespace Brimvale.Desktop.Demo;

/// <summary>
/// Every text effect, skeleton and small graphic at once (<c>./run effects</c>): colour emoji with skin
/// tones, flags and families; a link wrapped over two lines; an inline picture; each gradient mode;
/// curved text; a result banner whose button follows its slot; a five-sided chart; a world flag; and
/// particles that fly to a target over and over.
/// </summary>
public static class EffectsScene
{
    public static readonly Vec2 Reference = new(720, 1280);

    public static void Build(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var settings = BuildSettings.Current;
        var font = settings.Find("emoji.font");
        var list = settings.Find("emoji.list");
        if (font is not null && list is not null && File.Exists(font) && File.Exists(list))
        {
            var sheet = EmojiSheetBuilder.Build(font, list);
            EmojiSetting.Install(app, EmojiSpriteAsset.FromJson(sheet.Json, TextureDecoder.Decode(sheet.Png, "emoji")));
        }
        BuildWorld();
        EffectsUi.Build();
    }

    private static void BuildWorld()
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.16f, 0.36f, 0.24f);
        camera.fieldOfView = 50;
        cameraObject.transform.position = new Vec3(0, 0, -10);

        var flag = new SceneObject("Flag");
        flag.transform.position = new Vec3(1.3f, -3.9f, 0);
        flag.AddComponent<MeshRenderer>().material = new Material(Material.Unlit) { name = "flag" };
        var skeleton = flag.AddComponent<SkeletonAnimation>();
        skeleton.skeletonData = SkeletonReader.Read(EffectsSkeletons.Flag, "flag");
        skeleton.startingAnimation = "idle";

        new SceneObject("Flights").AddComponent<FlightLauncher>();
    }
}
