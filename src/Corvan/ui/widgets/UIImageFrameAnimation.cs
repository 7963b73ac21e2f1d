using Nexo;
using Nexo.Assets;
using Nexo.UI;

namespace Corvan.UI;

/// <summary>
/// Plays a sprite sequence on the image beside it at <see cref="FPS"/>, forward or backward, once or
/// looping, with an optional pause of <see cref="LoopInterval"/> seconds between loops. A frame
/// changes at the first frame after 1 / FPS has passed; the excess time is dropped.
/// </summary>
public class UIImageFrameAnimation : Behaviour
{
    private const float NoInterval = 1e-5f;

    public float FPS = 5;
    public List<Sprite> SpriteFrames = [];
    public bool Foward = true;
    public bool AutoPlay = true;
    public bool Loop;
    public float LoopInterval;

    private Image? ImageSource;
    private int mCurFrame;
    private float mDelta;
    private bool IsPlaying;
    private float mCurLoopInterval;

    public int FrameCount => SpriteFrames.Count;

    public int CurrentFrame => mCurFrame;

    private bool HasInterval => MathF.Abs(LoopInterval) > NoInterval;

    /// <summary>Appends a frame; scripts build the sequence from loaded sprites.</summary>
    public void AddFrame(Sprite sprite) => SpriteFrames.Add(sprite);

    public void Play()
    {
        IsPlaying = true;
        Foward = true;
    }

    public void PlayReverse()
    {
        IsPlaying = true;
        Foward = false;
    }

    public void Pause() => IsPlaying = false;

    public void Resume() => IsPlaying = true;

    public bool IsPause() => !IsPlaying;

    public void Stop()
    {
        ShowFrame(0);
        IsPlaying = false;
    }

    /// <summary>Shows the first frame (forward) or the last (backward) and plays from it.</summary>
    public void Rewind()
    {
        ShowFrame(Foward ? 0 : FrameCount - 1);
        mCurLoopInterval = 0;
        IsPlaying = true;
    }

    protected override void OnCreate() => ImageSource = GetComponent<Image>();

    protected override void Start()
    {
        IsPlaying = AutoPlay;
        if (AutoPlay) Foward = true;
    }

    protected override void Update()
    {
        float dt = Engine.Clock.DeltaTime;
        if (!HasInterval)
        {
            if (!IsPlaying) return;
        }
        else if (!IsPlaying)
        {
            mCurLoopInterval += dt;
            if (mCurLoopInterval >= LoopInterval) Rewind();
            if (!IsPlaying) return;
        }
        if (FrameCount == 0) return;
        mDelta += dt;
        if (!(mDelta > 1 / FPS)) return;
        mDelta = 0;
        int next = mCurFrame + (Foward ? 1 : -1);
        if (next >= FrameCount) EndReached(atStart: false);
        else if (next < 0) EndReached(atStart: true);
        else ShowFrame(next);
    }

    private void EndReached(bool atStart)
    {
        if (!Loop)
        {
            IsPlaying = false;
            return;
        }
        int wrapped = atStart ? FrameCount - 1 : 0;
        if (!HasInterval)
        {
            ShowFrame(wrapped);
            return;
        }
        // With a pause between loops the end frame stays shown while the player waits.
        ShowFrame(atStart ? 0 : FrameCount - 1);
        IsPlaying = false;
        mCurLoopInterval = 0;
    }

    private void ShowFrame(int frame)
    {
        if (frame < 0 || frame >= FrameCount) return;
        mCurFrame = frame;
        if (ImageSource is not null) ImageSource.Sprite = SpriteFrames[frame];
    }
}
