namespace Brimvale.Client;

/// <summary>
/// The store's continuation as the scripts receive it: they call <c>callBack:Invoke(code)</c> once
/// they have handled the purchase (0 accepted). A host delegate has no members a script can call,
/// so the delegate travels in this object.
/// </summary>
public sealed class PurchaseContinuation(Action<int> then)
{
    public void Invoke(int code) => then(code);
}
