namespace Corvan.Resource;

/// <summary>Names shared by the update tool, the update server and the host.</summary>
public static class UpdateFiles
{
    /// <summary>The signed manifest, at the root of the update folder once installed.</summary>
    public const string ManifestFileName = "update-manifest.json";

    /// <summary>The scripts' version list: what to download and its MD5 digests.</summary>
    public const string VersionListFileName = "version.txt";

    /// <summary>The zip package of all the update's files and its manifest.</summary>
    public const string PackageFileName = "update.zip";

    /// <summary>Highest manifest version this install accepted; an older manifest is a rollback.</summary>
    public const string AcceptedVersionFileName = "update-manifest.accepted";

    /// <summary>AppConfigs section and key of the update public key (base64 of the SubjectPublicKeyInfo).</summary>
    public const string ConfigSection = "Corvan.Update";

    public const string PublicKeyName = "UpdatePublicKey";

    /// <summary>The build configuration's key and variable for the same value, for keys made at build time.</summary>
    public const string PublicKeyVariable = "CORVAN_UPDATE_PUBLIC_KEY";
}
