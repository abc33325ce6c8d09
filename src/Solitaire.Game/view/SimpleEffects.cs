using GameHost;

namespace Klondike.View;

/// <summary>A highlight: shown while started.</summary>
public class HightlightEffect : SimpleEffectAbstract
{
}

/// <summary>Pulses the transparency of its image between 0 and 1 while shown.</summary>
public class BlinkEffect : SimpleEffectAbstract
{
    public Image? sprite;
    public Color spriteColor = Color.White;
    public float alpha;
    public int fade_direction = 1;
    public float speed_magic_number = 2f;

    public override void start()
    {
        if (sprite == null)
        {
            sprite = Owner.GetComponent<Image>();
            if (sprite != null)
            {
                spriteColor = sprite.Color;
            }
        }
        alpha = 0.2f;
        Update();
        Owner.SetActive(true);
    }

    public override void Update()
    {
        BlinkPulse.Step(ref alpha, ref fade_direction, speed_magic_number, Time.DeltaTime);
        if (sprite != null)
        {
            sprite.Color = spriteColor.WithAlpha(alpha);
        }
    }
}

/// <summary>Pulses the transparency of its text between 0 and 1 while shown.</summary>
public class BlinkTextEffect : Component
{
    public Text? text;
    public Color spriteColor = Color.White;
    public float alpha;
    public int fade_direction = 1;
    public float speed_magic_number = 1f;

    public override void Start()
    {
        if (text == null)
        {
            text = Owner.GetComponent<Text>();
            if (text != null)
            {
                spriteColor = text.Color;
            }
        }
        alpha = 1f;
    }

    public override void Update()
    {
        BlinkPulse.Step(ref alpha, ref fade_direction, speed_magic_number, Time.DeltaTime);
        if (text != null)
        {
            text.Color = spriteColor.WithAlpha(alpha);
        }
    }
}

/// <summary>The alpha of a blink: it turns back at 0 and at 1 and moves by its rate per second.</summary>
internal static class BlinkPulse
{
    public static void Step(ref float alpha, ref int direction, float rate, float dt)
    {
        if (alpha >= 1f)
        {
            direction = -1;
        }
        else if (alpha <= 0f)
        {
            direction = 1;
        }
        alpha += rate * dt * direction;
    }
}
