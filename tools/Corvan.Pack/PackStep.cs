namespace Corvan.Pack;

/// <summary>Runs a packer step for a command: a bad input or a failed write becomes one error line and exit code 1.</summary>
public static class PackStep
{
    public static int Run(Action step, string command, TextWriter error)
    {
        try
        {
            step();
            return 0;
        }
        catch (PackChecksFailedException e)
        {
            foreach (string problem in e.Problems) error.WriteLine("error: " + problem);
            error.WriteLine($"{command} stopped before writing anything: {e.Message}");
        }
        catch (PackInputException e)
        {
            error.WriteLine($"error: {e.File}: {e.Reason}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"{command} failed: " + e.Message);
        }
        return 1;
    }
}
