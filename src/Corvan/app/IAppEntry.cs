using System.Collections;

namespace Corvan.App;

/// <summary>The application entry: routines run before the first module starts and after the last has ended.</summary>
public interface IAppEntry
{
    IEnumerator OnBeforeInit();

    IEnumerator OnGameStart();
}
