using System.Numerics;
using Nexo.Backends;
using Nexo.Rendering;

namespace Nexo.UI;

/// <summary>
/// The root of a UI tree. As a screen overlay it is drawn over the 3-D scene in screen pixels and
/// its rect covers the screen in canvas units (screen pixels divided by the scale of a
/// <see cref="ScreenScaler"/> on the same object); in world-camera mode it is a rect in the scene
/// that its camera draws. Graphics draw in hierarchy order, parents before children; a canvas
/// inside another is drawn as part of the outer one. Higher sorting orders draw later, on top.
/// A canvas keeps the draw calls of its last walk: while no node below it was marked for redraw
/// (<see cref="Node.RedrawPending"/>) it submits them again as they are; otherwise it walks its tree,
/// clearing the marks, and each graphic rebuilds only what it must.
/// </summary>
public sealed class Canvas : Renderer, IScreenOverlay
{
    private readonly List<DrawnGraphic> _drawn = [];
    private readonly CanvasBatches _batches = new();
    private CanvasSpace _space;
    private Camera? _drawingCamera;
    private bool _snapToPixels;
    private Vector2 _screen;
    private bool _scaleChangedSinceDraw;

    public CanvasSpace Space
    {
        get => _space;
        set => SetRedrawSetting(ref _space, value);
    }

    /// <summary>The camera that draws a world-camera canvas and casts its pointer rays.</summary>
    public Camera? DrawingCamera
    {
        get => _drawingCamera;
        set => SetRedrawSetting(ref _drawingCamera, value);
    }

    /// <summary>The camera pointer rays go through: null for screen overlays.</summary>
    public Camera? EventCamera => Space == CanvasSpace.World ? DrawingCamera : null;

    /// <summary>Rounds every vertex to whole screen pixels.</summary>
    public bool SnapToPixels
    {
        get => _snapToPixels;
        set => SetRedrawSetting(ref _snapToPixels, value);
    }

    /// <summary>Screen pixels per canvas unit, as of the last layout pass.</summary>
    public float PixelsPerUnit { get; private set; } = 1f;

    public RectNode RectNode => SceneObject.RectNode ?? throw new InvalidOperationException($"{this} needs a rect node.");

    /// <summary>The engine's layout change count when this canvas was last laid out.</summary>
    internal int LaidOutAt { get; set; } = -1;

    /// <summary>Times the canvas walked its tree to draw; watched by tests.</summary>
    internal int WalkCount { get; private set; }

    /// <summary>Graphics in the order of the last walk, for ray casts (topmost last).</summary>
    internal IReadOnlyList<DrawnGraphic> DrawnGraphics => _drawn;

    internal bool IsNested => Node.Parent?.SceneObject.GetComponentInParent<Canvas>() is not null;

    public void DrawOverlay(RenderContext context)
    {
        if (!IsActiveAndEnabled || IsNested || Space != CanvasSpace.Screen) return;
        bool scaleChanged = _scaleChangedSinceDraw;
        _scaleChangedSinceDraw = false;
        DrawTree(new CanvasPass(context, _batches, null, PixelsPerUnit, scaleChanged, SnapToPixels));
    }

    public override void Draw(RenderContext context)
    {
        if (IsNested || Space != CanvasSpace.World || context.Camera is null || context.Camera != DrawingCamera) return;
        bool scaleChanged = PixelsPerUnit != 1f;
        PixelsPerUnit = 1f;
        DrawTree(new CanvasPass(context, _batches, context.Camera, 1f, scaleChanged, SnapToPixels: false));
    }

    /// <summary>Sizes a screen-overlay canvas's rect to the screen (the layout pass, before drawing); world canvases keep theirs.</summary>
    internal void FitScreen(Vector2 screen)
    {
        if (Space == CanvasSpace.Screen && Fit(screen)) _scaleChangedSinceDraw = true;
    }

    private bool Fit(Vector2 screen)
    {
        float scale = GetComponent<ScreenScaler>() is { IsActiveAndEnabled: true } scaler ? scaler.ComputeScale(screen) : 1f;
        if (scale == PixelsPerUnit && screen == _screen) return false;
        bool scaleChanged = scale != PixelsPerUnit;
        (PixelsPerUnit, _screen) = (scale, screen);
        var rect = RectNode;
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        rect.Size = screen / scale;
        rect.LocalScale = new Vector3(scale, scale, 1);
        return scaleChanged;
    }

    protected internal override void OnEnable()
    {
        Engine.AddOverlay(this);
        UIRegistry.For(Engine).Canvases.Add(this);
        PixelsPerUnit = 0;
    }

    protected internal override void OnDisable()
    {
        Engine.RemoveOverlay(this);
        UIRegistry.For(Engine).Canvases.Remove(this);
        _drawn.Clear();
    }

    private void DrawTree(in CanvasPass pass)
    {
        var context = pass.Context;
        var toWorld = Node.LocalToWorld;
        int frame = Engine.Clock.FrameCount;
        if (!pass.ScaleChanged && !Node.RedrawPending && _batches.CanSubmit(context, toWorld, frame))
        {
            _batches.Submit(context, frame);
            return;
        }
        WalkCount++;
        _batches.Begin(context);
        _drawn.Clear();
        bool complete = false;
        try
        {
            Visit(Node, pass, clip: null, alpha: 1f, blocks: true);
            complete = true;
        }
        finally
        {
            // A graphic that threw leaves what came before it drawn, and the next frame walks again.
            _batches.End(context, toWorld, complete);
            _batches.Submit(context, frame);
        }
    }

    // Marks are cleared on the way down, so a mark made while a graphic builds asks for another walk.
    private void Visit(Node node, in CanvasPass pass, PixelRect? clip, float alpha, bool blocks)
    {
        var sceneObject = node.SceneObject;
        if (!sceneObject.ActiveSelf)
        {
            ForgetMarks(node);
            return;
        }
        node.ClearRedrawPending();
        // One pass over the components: this runs for every node of every canvas every frame.
        Graphic? graphic = null;
        bool hideGraphic = false, clips = false;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { IsActiveAndEnabled: true } found when graphic is null && node is RectNode:
                    graphic = found;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Mask { IsActiveAndEnabled: true } mask:
                    (clips, hideGraphic) = (true, !mask.ShowMaskGraphic);
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }
        if (graphic is not null)
        {
            if (!hideGraphic) graphic.Draw(pass, clip, alpha);
            _drawn.Add(new DrawnGraphic(graphic, clip, blocks));
        }
        if (clips && node is RectNode rect) clip = ScreenClip.Intersect(clip, ScreenClip.Of(rect, pass.Camera));
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], pass, clip, alpha, blocks);
    }

    // An inactive subtree is not drawn, but a mark left in it would stop later marks below it
    // before they reach the canvas. Unmarked nodes have no marks below them.
    private static void ForgetMarks(Node node)
    {
        if (!node.RedrawPending) return;
        node.ClearRedrawPending();
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) ForgetMarks(children[i]);
    }
}
