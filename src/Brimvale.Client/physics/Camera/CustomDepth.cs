namespace Brimvale.Client.Physics;

/// <summary>
/// Renders a hidden copy of its object's camera, limited to <see cref="depthLayerMask"/>, into a depth
/// picture just before that camera draws each frame, and offers the picture to every shader as
/// "_CustomDepth" (water reads it to find its shore). A device that cannot make textures of
/// <see cref="rtFormat"/> goes without.
/// </summary>
public sealed class CustomDepth : ScriptDestroyable
{
    public const string DepthTextureName = "_CustomDepth";
    public const string DepthCameraName = "depthCameraera";

    public RenderTextureFormat rtFormat = RenderTextureFormat.Depth;
    public SceneObject? depthCameraObj;
    public Camera? mainCamera;
    public RenderTexture? depthTexture;
    public int depthLayerMask;
    public int depthTextureID;
    public bool supportDepthTexture = true;
    public Camera? depthCamera;

    private Camera? watched;
    private Texture? bound;

    protected override void OnCreate()
    {
        mainCamera = sceneObject.GetComponent<Camera>();
        depthTextureID = Shader.PropertyToID(DepthTextureName);
    }

    protected override void OnStart()
    {
        var log = App.Current.Log;
        log.Info("CustomDepth: Start");
        if (!RenderTexture.SupportsFormat(rtFormat))
        {
            log.Info("CustomDepth: Start depth texture not supported");
            supportDepthTexture = false;
            return;
        }
        if (mainCamera is null)
        {
            log.Warning($"CustomDepth: the object '{name}' has no camera to mirror");
            return;
        }
        if (depthCameraObj is null)
        {
            log.Info("CustomDepth: Start generate depthCameraObj");
            // The engine saves no scenes and lists no hidden objects, so the helper needs no flags for that.
            depthCameraObj = new SceneObject(DepthCameraName);
            depthCameraObj.transform.SetParent(mainCamera.transform, keepWorld: false);
            depthCameraObj.transform.localPosition = Vec3.zero;
            depthCameraObj.transform.localRotation = Rotation.identity;
            depthCamera = depthCameraObj.AddComponent<Camera>();
            // It draws only when asked, never in the renderer's own pass over the cameras.
            depthCamera.enabled = false;
        }
        else
        {
            log.Info("CustomDepth: Start mDepthCameraObj already exist");
            depthCamera = depthCameraObj.GetComponent<Camera>();
        }
        if (depthCamera is null)
        {
            return;
        }
        // The main camera's own target is its picture, not the depth camera's to draw over.
        var ownTarget = depthCamera.targetTexture;
        depthCamera.CopyFrom(mainCamera);
        depthCamera.targetTexture = ownTarget;
        depthCamera.cullingMask = depthLayerMask;
        depthCamera.backgroundColor = new Color(1, 1, 1, 1);
        depthCamera.clearFlags = CameraClearFlags.SolidColor;
        if (depthCamera.targetTexture is null)
        {
            log.Info("CustomDepth: Start generate depth texture");
            log.Info("CustomDepth: CreateRenderTexture");
            depthTexture = new RenderTexture(mainCamera.pixelWidth, mainCamera.pixelHeight, 16, rtFormat)
            {
                name = DepthTextureName,
            };
            depthCamera.targetTexture = depthTexture;
        }
        else
        {
            // A prepared depth camera brings its own picture: that is the one to offer the shaders,
            // or it would be drawn every frame for nobody.
            depthTexture = ownTarget as RenderTexture;
        }
        bound = depthCamera.targetTexture;
        Shader.SetGlobalTexture(depthTextureID, bound);
        watched = mainCamera;
        watched.PreRender += BeforeMainCamera;
    }

    private void BeforeMainCamera(Camera camera)
    {
        if (depthCamera is not null && supportDepthTexture)
        {
            depthCamera.Render();
        }
    }

    /// <summary>Frees the depth picture and the hidden camera at once; scripts may call it too.</summary>
    public new void OnDestroy() => CleanUp();

    protected override void CleanUp()
    {
        App.Current.Log.Info("CustomDepth: OnDestroy");
        if (watched is not null)
        {
            watched.PreRender -= BeforeMainCamera;
            watched = null;
        }
        if (bound is not null && ReferenceEquals(Shader.GetGlobalTexture(DepthTextureName), bound))
        {
            Shader.SetGlobalTexture(depthTextureID, null);
        }
        bound = null;
        if (depthTexture is not null)
        {
            depthTexture.Release();
            depthTexture = null;
        }
        if (depthCameraObj is not null)
        {
            // Out of every pass at once; the engine removes it for good at the end of the frame.
            depthCameraObj.SetActive(false);
            SceneObject.Destroy(depthCameraObj);
            depthCameraObj = null;
        }
        depthCamera = null;
    }
}
