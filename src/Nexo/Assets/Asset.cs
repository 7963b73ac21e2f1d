using System.Text.Json.Serialization;

namespace Nexo.Assets;

/// <summary>Something loaded out of a bundle or the built-in resources. Destroying it drops its data; using it afterwards is a caller fault.</summary>
public abstract class Asset
{
    [JsonIgnore] public string Name { get; set; } = "";

    [JsonIgnore] public bool IsDestroyed { get; private set; }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        OnDestroy();
    }

    protected virtual void OnDestroy()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
