using System.Security.Cryptography;
using System.Text.Json;

namespace Corvan.Resource;

/// <summary>
/// The manifest file as shipped: {"manifest": base64 of the manifest's JSON, "signature": base64 of
/// its ECDSA P-256 / SHA-256 signature (64 bytes, r then s)}. The signature covers the exact bytes,
/// so nothing is re-serialised before checking.
/// </summary>
public static class SignedUpdateManifest
{
    public static byte[] Sign(UpdateManifest manifest, ECDsa privateKey)
    {
        byte[] body = manifest.ToJson();
        byte[] signature = privateKey.SignData(body, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        using var memory = new MemoryStream();
        using (var json = new Utf8JsonWriter(memory, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteBase64String("manifest", body);
            json.WriteBase64String("signature", signature);
            json.WriteEndObject();
        }
        return memory.ToArray();
    }

    /// <returns>the manifest when the file is signed by <paramref name="publicKey"/>, else null with the reason</returns>
    public static UpdateManifest? Open(ReadOnlySpan<byte> file, ECDsa publicKey, out string? problem)
    {
        problem = null;
        byte[] body, signature;
        try
        {
            var reader = new Utf8JsonReader(file);
            using var document = JsonDocument.ParseValue(ref reader);
            if (!document.RootElement.TryGetProperty("signature", out var signed) || signed.ValueKind != JsonValueKind.String)
            {
                problem = "the manifest is not signed";
                return null;
            }
            body = document.RootElement.GetProperty("manifest").GetBytesFromBase64();
            signature = signed.GetBytesFromBase64();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            problem = "the manifest file is malformed: " + e.Message;
            return null;
        }
        if (!publicKey.VerifyData(body, signature, HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation))
        {
            problem = "the manifest's signature does not match the update key";
            return null;
        }
        try
        {
            return UpdateManifest.Parse(body);
        }
        catch (FormatException e)
        {
            problem = e.Message;
            return null;
        }
    }
}
