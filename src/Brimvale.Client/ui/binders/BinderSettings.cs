namespace Brimvale.Client;

/// <summary>The binders' app-wide switches, which scripts set through the binder class.</summary>
internal sealed class BinderSettings
{
    public bool disableSingleClickForall;
}
