namespace Brimvale.Client;

public static partial class TrustedRootCertificates
{
    /// <summary>The outcomes of a check of a server's certificate chain against the roots.</summary>
    public enum ValidateResult
    {
        OK = 0,
        ChainCntError = 1,
        DNSError = 2,
        RootCertFailed = 3,
        UnknownError = 4,
        Exception = 5,
    }
}
