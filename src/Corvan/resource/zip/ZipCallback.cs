using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

/// <summary>Hooks of <see cref="ZipUtility.Zip"/>; the base accepts every entry. Scripts set <see cref="Finished"/>.</summary>
public class ZipCallback
{
    public Action<bool>? Finished { get; set; }

    /// <summary>False skips the entry: a folder with all its content, or a file.</summary>
    public virtual bool OnPreZip(ZipEntry entry) => true;

    /// <summary>After a file was written, or after a folder and all its content.</summary>
    public virtual void OnPostZip(ZipEntry entry)
    {
    }

    public virtual void OnFinished(bool result) => Finished?.Invoke(result);
}
