using Brimvale.Lua;

namespace Brimvale.Client;

public static partial class LuaBinder
{
    /// <summary>The input binders, the text-entry field and the screen fit, in the global table.</summary>
    private static void BindMenus(LuaModule globals) =>
        globals
            .AddClasses(
                typeof(TriggerKind),
                typeof(CustomEventTrigger),
                typeof(UIEventManager),
                typeof(UIDragManager),
                typeof(TextEntryField),
                typeof(TextEditBeginReason),
                typeof(TextEditEndReason),
                typeof(ScreenResolution),
                typeof(IphoneXScreenFit),
                typeof(UIIPhoneXBgFit),
                typeof(RoundedImage)
            )
            .AddCallback(typeof(UIEventManager.VoidDelegate))
            .AddCallback(typeof(UIEventManager.EventDelegate))
            .AddCallback(typeof(UIEventManager.TouchDelegate))
            .AddCallback(typeof(UIDragManager.DragDelegate));
}
