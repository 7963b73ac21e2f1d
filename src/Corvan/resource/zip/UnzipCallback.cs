using ICSharpCode.SharpZipLib.Zip;

namespace Corvan.Resource;

/// <summary>Hooks of <see cref="ZipUtility.UnzipFile(string, string, string, UnzipCallback, Action{long, long})"/>; the base accepts every entry. Scripts set <see cref="Finished"/>.</summary>
public class UnzipCallback
{
    public Action<bool>? Finished { get; set; }

    /// <summary>False skips the entry.</summary>
    public virtual bool OnPreUnzip(ZipEntry entry) => true;

    /// <summary>After a file was written and renamed into place.</summary>
    public virtual void OnPostUnzip(ZipEntry entry)
    {
    }

    public virtual void OnFinished(bool result) => Finished?.Invoke(result);
}
