namespace Brimvale.Desktop.Demo;

/// <summary>
/// What the window shows until the game's boot scene exists: a golf ball turning over a striped
/// green beside a flag, lit by a low sun, under the engine's UI: a title in five scripts, a name
/// field with its greeting, and a button that counts.
/// </summary>
public static class FoundationScene
{
    public static void Build(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        BuildWorld();
        FoundationUi.Build();
    }

    private static void BuildWorld()
    {
        RenderSettings.ambientLight = new Color(0.42f, 0.45f, 0.52f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.backgroundColor = new Color(0.53f, 0.76f, 0.93f);
        camera.fieldOfView = 50;
        camera.nearClipPlane = 0.1f;
        camera.farClipPlane = 200;
        cameraObject.transform.position = new Vec3(0, 1.9f, -4.6f);
        cameraObject.transform.LookAt(new Vec3(0, 0.55f, 0));

        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.color = new Color(1, 0.96f, 0.88f);
        // Lighting is worked out in linear light, where the same sun looks a shade dimmer than it did on the raw colours.
        sun.intensity = 1.1f;
        sun.transform.rotation = Rotation.Euler(48, -35, 0);

        var ground = new SceneObject("Green").AddComponent<MeshRenderer>();
        ground.mesh = Shapes.Plane(60, 20);
        ground.material = new Material(Material.Lit) { name = "green", mainTexture = Shapes.Stripes() };

        var shadow = new SceneObject("Ball shadow").AddComponent<MeshRenderer>();
        shadow.mesh = Shapes.Plane(1.3f, 1);
        shadow.material = new Material(Material.Transparent)
        {
            name = "shadow",
            mainTexture = Shapes.SoftDisc(),
            color = new Color(0, 0, 0, 0.45f),
        };
        shadow.transform.position = new Vec3(0, 0.01f, 0);

        var ball = new SceneObject("Ball");
        var ballRenderer = ball.AddComponent<MeshRenderer>();
        ballRenderer.mesh = Shapes.Sphere(0.5f, 32, 48);
        ballRenderer.material = new Material(Material.Lit)
        {
            name = "ball",
            mainTexture = Shapes.Dimples(),
            mainTextureScale = new Vec2(4, 2),
        };
        ball.transform.position = new Vec3(0, 0.65f, 0);
        ball.AddComponent<Spin>();

        var pole = new SceneObject("Flag pole").AddComponent<MeshRenderer>();
        pole.mesh = Shapes.Box(new Vec3(0.05f, 1.6f, 0.05f));
        pole.material = new Material(Material.Lit) { name = "pole", color = new Color(0.92f, 0.92f, 0.9f) };
        pole.transform.position = new Vec3(1.1f, 0.8f, 6);

        var flag = new SceneObject("Flag").AddComponent<MeshRenderer>();
        flag.mesh = Shapes.Pennant(0.9f, 0.6f);
        flag.material = new Material(Material.Lit) { name = "flag", color = new Color(0.86f, 0.16f, 0.16f) };
        flag.transform.position = new Vec3(1.12f, 1.0f, 6);
    }
}
