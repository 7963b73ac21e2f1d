/*
 * Filters a capture down to its messages that are not Plain, and asserts that exactly one exists.
 */
namespace Nexo.Tests.Assets;

internal static class LogCaptureExtensions
{
    public static IReadOnlyList<LogMessage> Errors(this LogCapture log) => log.Messages.Where(m => m.Kind != LogKind.Plain).ToList();

    public static LogMessage SingleError(this LogCapture log) => Assert.Single(log.Errors());
}
