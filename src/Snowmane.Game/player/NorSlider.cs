using Snowmane.Engine;

namespace Snowmane.Game.Player;

public delegate void NorSliderDelegate();

/// <summary>
/// A vital bar: a value between a minimum and a maximum shown as a fill, with three one-shot warnings (below 30 %,
/// below 20 %, empty). Warnings fire only on a decrement; an increment past a threshold re-arms one of them.
/// </summary>
public class NorSlider : Component
{
    public event NorSliderDelegate? SliderEmpty, SliderLessThan20, SliderLessThan30;

    /// <summary>The bar widget; taken from the same object when not set.</summary>
    public FillBar? progressBar;

    public bool hasCalledLessThan20Delegate, hasCalledLessThan30Delegate, hasCalledEmptyDelegate;
    public float minValue, maxValue, currentValue;

    float fill;

    /// <summary>The fill shown on the bar, 0..1.</summary>
    public float Fill => fill;

    public void Init(float val)
    {
        minValue = 0;
        maxValue = val;
        currentValue = val;
        SetFill(1);
    }

    public void DecrementSliderValue(float val)
    {
        currentValue -= val;
        SetFill(Ratio());
        if (currentValue <= minValue)
        {
            currentValue = minValue;
            SetFill(0);
            if (SliderEmpty != null && !hasCalledEmptyDelegate) { hasCalledEmptyDelegate = true; SliderEmpty(); }
            return;
        }
        if (fill < 0.3f && SliderLessThan30 != null && !hasCalledLessThan30Delegate)
        {
            SliderLessThan30();
            hasCalledLessThan30Delegate = true;
            return;
        }
        if (fill < 0.2f && SliderLessThan20 != null && !hasCalledLessThan20Delegate)
        {
            SliderLessThan20();
            hasCalledLessThan20Delegate = true;
        }
    }

    public void IncrementSliderValue(float val)
    {
        currentValue += val;
        SetFill(Ratio());
        if (currentValue >= maxValue) { currentValue = maxValue; SetFill(1); }
        if (fill > 0.2f && hasCalledLessThan20Delegate) { hasCalledLessThan20Delegate = false; return; }
        if (fill > 0.3f && hasCalledLessThan30Delegate) hasCalledLessThan30Delegate = false;
    }

    /// <summary>Heals by <paramref name="healVal"/> times the fill that is left.</summary>
    public void IncrementCurrentHealth(float healVal) => IncrementSliderValue(healVal * fill);

    /// <summary>Back to full; re-arms the low warnings but never the empty one.</summary>
    public void Refill()
    {
        currentValue = maxValue;
        SetFill(1);
        hasCalledLessThan20Delegate = false;
        hasCalledLessThan30Delegate = false;
    }

    float Ratio() => maxValue > 0 ? currentValue / maxValue : 0;

    void SetFill(float f)
    {
        fill = float.IsFinite(f) ? Math.Clamp(f, 0, 1) : 0;
        if (!progressBar) progressBar = GameObject.GetComponent<FillBar>();
        progressBar.Alive()?.FillAmount = fill;
    }
}
