namespace Corvan.Platform;

/// <summary>The placement an advertisement is shown in; the game names its own placements under the custom one.</summary>
public enum GPRitSceneType
{
    CUSTOMIZE_SCENES = 0,
}
