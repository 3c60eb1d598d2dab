using Brimvale.Engine.Tweens;
using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>The engine's classes; a base class comes before the classes derived from it.</summary>
    private static void BindEngine(LuaModule engine) =>
        engine
            // Values: vectors, colours and rotations cross as Lua tables; these give their statics and New
            .AddClasses(
                typeof(Vec3),
                typeof(Vec2),
                typeof(Color),
                typeof(Rotation),
                typeof(Rect),
                typeof(Bounds),
                typeof(Ray)
            )
            // Scene objects and their components
            .AddClasses(typeof(SceneObject), typeof(Component), typeof(Transform), typeof(RectTransform), typeof(Scene))
            // Drawing
            .AddClasses(
                typeof(Camera),
                typeof(CameraClearFlags),
                typeof(Light),
                typeof(LightType),
                typeof(Mesh),
                typeof(Material),
                typeof(Texture),
                typeof(TextureWrapMode),
                typeof(RenderSettings),
                typeof(LineRenderer)
            )
            // Colliders and rays; the colliders themselves are registered lazily
            .AddClasses(
                typeof(Collider),
                typeof(PhysicsMaterial),
                typeof(PhysicsMaterialCombine),
                typeof(Brimvale.Engine.Physics),
                typeof(RayHit),
                typeof(TriggerQuery)
            )
            // UI components and their enumerations
            .AddClasses(
                typeof(Canvas),
                typeof(CanvasGroup),
                typeof(CanvasScaler),
                typeof(RenderMode),
                typeof(ScaleMode),
                typeof(Graphic),
                typeof(Image),
                typeof(ImageType),
                typeof(FillMethod),
                typeof(Sprite),
                typeof(Text),
                typeof(TextAlignment),
                typeof(FontStyle),
                typeof(HorizontalOverflow),
                typeof(VerticalOverflow),
                typeof(Mask),
                typeof(Selectable),
                typeof(Button),
                typeof(Toggle),
                typeof(ToggleGroup),
                typeof(Slider),
                typeof(SliderDirection),
                typeof(ScrollRect),
                typeof(ScrollMovement),
                typeof(InputField),
                typeof(ContentType),
                typeof(LineType),
                typeof(UiEvent),
                typeof(UiEvent<string>),
                typeof(UiEvent<bool>),
                typeof(UiEvent<float>),
                typeof(UiEvent<Vec2>)
            )
            // The event system
            .AddClasses(
                typeof(EventSystem),
                typeof(EventData),
                typeof(PointerEventData),
                typeof(PointerButton),
                typeof(MoveEventData),
                typeof(MoveDirection),
                typeof(RaycastResult)
            )
            // Input and screen
            .AddClasses(typeof(Input), typeof(KeyCode), typeof(Touch), typeof(TouchPhase), typeof(Screen))
            // Content and the network
            .AddClasses(
                typeof(Bundle),
                typeof(TextAsset),
                typeof(Template),
                typeof(WebRequest),
                typeof(WebRequestResult)
            );

    /// <summary>The tweening library.</summary>
    private static void BindTweens(LuaModule tweens) =>
        tweens.AddClasses(typeof(Tween), typeof(Sequence), typeof(Ease), typeof(LoopType), typeof(TweenShortcuts));

    /// <summary>Engine classes that are registered the first time a script needs them.</summary>
    private static void BindLazy(LuaModule engine) =>
        engine
            .AddLazyClass(typeof(MeshRenderer))
            .AddLazyClass(typeof(BoxCollider))
            .AddLazyClass(typeof(MeshCollider))
            .AddLazyClass(typeof(SphereCollider))
            .AddLazyClass(typeof(CapsuleCollider))
            .AddLazyClass(typeof(RenderTexture));
}
