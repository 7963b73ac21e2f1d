namespace Corvan.Platform;

/// <summary>The SDK's start-up settings, made through <see cref="Builder"/>.</summary>
public sealed class GlintPlayConfig
{
    private GlintPlayConfig(int loginMode) => LoginModeValue = loginMode;

    public int LoginModeValue { get; }

    public sealed class Builder
    {
        private int _loginMode = (int)GPLoginMode.NORMAL;

        /// <summary>One of <see cref="GPLoginMode"/>'s numbers; others are refused by the SDK's start.</summary>
        public Builder LoginMode(int loginMode)
        {
            _loginMode = loginMode;
            return this;
        }

        public GlintPlayConfig Build() => new(_loginMode);
    }
}
