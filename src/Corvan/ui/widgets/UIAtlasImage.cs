using Corvan.App;
using Corvan.Resource;
using Nexo;
using Nexo.Assets;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Shows a sprite of a sprite atlas on the image beside it, named by atlas path and sprite name, so
/// templates can use atlas sprites. With a pressed or disabled sprite named, the button (any selectable)
/// beside it swaps sprites by state instead of tinting. The atlas load is held until the object is destroyed.
/// </summary>
public class UIAtlasImage : Behaviour
{
    public string Atlas = "ui/kit.spriteatlas";
    public string Sprite = "";
    public string PressedSprite = "";
    public string DisabledSprite = "";

    private SpriteAtlasLoader? _loader;

    public bool IsLoaded { get; private set; }

    protected override void Start()
    {
        if (HasStates && GetComponent<Selectable>() is { } selectable) selectable.Transition = StateTransition.SpriteSwap;
        _loader = SpriteAtlasLoader.Load(Atlas, Sprite);
        _loader.AddCallback((ok, result) => Show(ok ? result as SpriteAtlas : null));
    }

    protected override void OnDestroy()
    {
        _loader?.Release();
        _loader = null;
    }

    private bool HasStates => PressedSprite.Length > 0 || DisabledSprite.Length > 0;

    private void Show(SpriteAtlas? atlas)
    {
        if (atlas is null || _loader is null) return;
        IsLoaded = true;
        if (GetComponent<Image>() is { } image && Sprite.Length > 0) image.Sprite = Find(atlas, Sprite);
        if (HasStates && GetComponent<Selectable>() is { } selectable)
            selectable.Sprites = new StateSprites(null, Find(atlas, PressedSprite), Find(atlas, DisabledSprite));
    }

    private Sprite? Find(SpriteAtlas atlas, string name)
    {
        if (name.Length == 0) return null;
        var sprite = atlas.GetSprite(name);
        if (sprite is null) Log.Warning("{0}: the atlas {1} has no sprite \"{2}\"", SceneObject.Name, Atlas, name);
        return sprite;
    }
}
