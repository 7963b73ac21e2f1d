namespace Corvan.Pack;

/// <summary>What build and bundles check in the game's sources before they write anything.</summary>
public static class PackChecks
{
    /// <exception cref="PackChecksFailedException">a script does not compile or a template's outlet names what is not there</exception>
    public static void Verify(string gameFolder)
    {
        var problems = ScriptCompileCheck.Problems(gameFolder);
        problems.AddRange(TemplateOutletCheck.Problems(gameFolder));
        if (problems.Count > 0) throw new PackChecksFailedException(problems);
    }
}
