namespace Brimvale.Backend.Accounts;

/// <summary>An account as sign-in sees it; times are whole seconds since 1970 (UTC).</summary>
internal sealed record Account(long Id, string DeviceCode, long CreatedAt, long SignIns)
{
    /// <summary>True on the sign-in that created the account.</summary>
    public bool IsNew => SignIns == 1;
}
