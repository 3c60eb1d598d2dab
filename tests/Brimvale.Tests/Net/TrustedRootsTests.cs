using Brimvale.Client;
using Brimvale.Tests.Core;

namespace Brimvale.Tests.Net;

/// <summary>The root set comes from the system's store and decodes to the same certificates every call.</summary>
public sealed class TrustedRootsTests
{
    [Fact]
    public void TheSystemRootsDecodeOnceInOrderAsSelfSignedAuthorities()
    {
        using var app = new ClientApp();
        app.Run(() =>
        {
            var texts = TrustedRootCertificates.trustedRootCerts;
            Assert.NotEmpty(texts);
            Assert.All(texts, t => Assert.All(t.Split('\n'), line => Assert.InRange(line.Length, 1, 64)));

            var certs = TrustedRootCertificates.GetTrustedRootCerts();
            Assert.Same(certs, TrustedRootCertificates.GetTrustedRootCerts());
            Assert.Equal(texts.Count, certs.Count);
            for (var i = 0; i < certs.Count; i++)
            {
                Assert.Equal(
                    Convert.FromBase64String(texts[i].Replace("\n", "", StringComparison.Ordinal)),
                    certs[i].RawData
                );
            }
            // A root names itself as its issuer; the store holds nothing else.
            Assert.All(certs, c => Assert.Equal(c.SubjectName.Name, c.IssuerName.Name));
            Assert.Contains(certs, c => c.Subject.Contains("ISRG Root X1", StringComparison.Ordinal));
        });
    }
}
