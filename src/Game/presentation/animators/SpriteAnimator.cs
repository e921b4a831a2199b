/*
 * Counts timeCount down by the frame time and, when it runs out, moves m_frame to the next sprite
 * and lets Show put it on the image found in Start.
 */
using Platform.Objects;
using Platform.Rendering;
using Platform.Timing;
using Platform.UI;

/// <summary>A flip-book of sprites on a UI image at a fixed rate.</summary>
public class SpriteAnimator : Behaviour
{
    public Image? m_sprite;
    public Sprite[] m_clips = Array.Empty<Sprite>();
    public float timer = 0.1f;
    public float timeCount;
    public int m_frame;

    protected override void Start()
    {
        timeCount = timer;
        m_sprite = GetComponent<Image>();
        Show();
    }

    protected override void Update()
    {
        if (m_clips == null || m_clips.Length == 0)
            return;
        timeCount -= Time.deltaTime;
        if (timeCount > 0f)
            return;
        // Starts from the full interval and drops the overshoot: with timer 0.1 and frames of 0.04
        // seconds the sprite changes on each third Update.
        timeCount = timer;
        m_frame = (m_frame + 1) % m_clips.Length;
        Show();
    }

    void Show()
    {
        if (m_sprite == null || m_clips == null || m_clips.Length == 0)
            return;
        // m_frame is public and m_clips can be replaced, so an index out of range falls back to
        // the first sprite.
        if (m_frame < 0 || m_frame >= m_clips.Length)
            m_frame = 0;
        m_sprite.sprite = m_clips[m_frame];
    }
}
