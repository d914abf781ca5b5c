using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Kivo.GameServer.Hosting;

/// <summary>The certificate for https:// listen addresses, read once at start.</summary>
public static class TlsCertificate
{
    /// <summary>Null when no listener asks for https; a clear error when one does and the certificate is missing or unreadable.</summary>
    public static X509Certificate2? Load(ServerSettings settings, params ListenAddress[] listeners)
    {
        if (!listeners.Any(l => l.Https))
            return null;
        var path = settings.TlsCertificatePath;
        if (string.IsNullOrWhiteSpace(path))
            throw new InvalidOperationException($"An https:// listen address needs {ServerSettings.Section}:TlsCertificatePath (a .pfx, or a PEM certificate with TlsKeyPath).");
        try
        {
            return string.IsNullOrWhiteSpace(settings.TlsKeyPath)
                ? X509CertificateLoader.LoadPkcs12FromFile(path, settings.TlsCertificatePassword)
                : X509Certificate2.CreateFromPemFile(path, settings.TlsKeyPath);
        }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException)
        {
            // The message names the file, never the password.
            throw new InvalidOperationException($"The TLS certificate {path} cannot be read: {e.Message}", e);
        }
    }
}
