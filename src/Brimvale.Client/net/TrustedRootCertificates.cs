using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Brimvale.Client;

/// <summary>
/// The root certificates of public authorities, as a building block for checking a server's chain
/// against a pinned set. They are read from the system's trust store (not a copy of our own that would
/// go stale), once per app, kept as Base64 texts of their DER bytes in lines of 64 characters, and
/// decoded into certificates on the first request. No request of the client uses them yet.
/// </summary>
public static partial class TrustedRootCertificates
{
    /// <summary>Each root's DER bytes in Base64, lines of 64 characters joined by line feeds.</summary>
    public static IReadOnlyList<string> trustedRootCerts => State.Texts ??= ReadStore();

    /// <summary>The decoded roots, in the order of <see cref="trustedRootCerts"/>; the same list every call.</summary>
    public static List<X509Certificate2> GetTrustedRootCerts()
    {
        var state = State;
        if (state.Certs is not null)
        {
            return state.Certs;
        }
        var list = new List<X509Certificate2>();
        foreach (var text in trustedRootCerts)
        {
            list.Add(
                X509CertificateLoader.LoadCertificate(
                    Convert.FromBase64String(text.Replace("\n", "", StringComparison.Ordinal))
                )
            );
        }
        return state.Certs = list;
    }

    private static string[] ReadStore()
    {
        using var store = new X509Store(StoreName.Root, StoreLocation.LocalMachine);
        store.Open(OpenFlags.ReadOnly | OpenFlags.OpenExistingOnly);
        var texts = new List<string>();
        foreach (var cert in store.Certificates)
        {
            using (cert)
            {
                texts.Add(Lines(Convert.ToBase64String(cert.RawData)));
            }
        }
        return [.. texts];
    }

    private static string Lines(string base64)
    {
        var text = new StringBuilder(base64.Length + base64.Length / 64);
        for (var i = 0; i < base64.Length; i += 64)
        {
            if (i > 0)
            {
                text.Append('\n');
            }
            text.Append(base64, i, Math.Min(64, base64.Length - i));
        }
        return text.ToString();
    }

    private static RootsState State => App.Current.Get<RootsState>();

    private sealed class RootsState
    {
        public string[]? Texts;
        public List<X509Certificate2>? Certs;
    }
}
