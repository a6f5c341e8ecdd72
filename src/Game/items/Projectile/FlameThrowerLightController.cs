using Engine.Rendering;

namespace Zorvik.Action;

/// <summary>The flicker of a flame weapon's light: a new brightness and tint every short, random while.</summary>
public sealed class FlameThrowerLightController : Component
{
    public PointLight? lightSource;
    public float minIntensity = 1.5f;
    public float maxIntensity = 3.5f;
    public float minDelay = 0.03f;
    public float maxDelay = 0.12f;
    public Rgba firstColor = Rgba.FromBytes(255, 200, 90);
    public Rgba secondColor = Rgba.FromBytes(255, 110, 30);
    public float oldTime;
    public float delay;

    protected override void OnStart()
    {
        lightSource ??= GetComponent<PointLight>();
        ChangeLight();
    }

    protected override void OnFrame()
    {
        if ((float)Runtime.Time.FrameTime - oldTime >= delay) ChangeLight();
    }

    /// <summary>One change: brightness and the next wait drawn at random, the tint blended between the two colours.</summary>
    public void ChangeLight()
    {
        var r = Runtime.Random;
        delay = r.Range(minDelay, maxDelay);
        oldTime = (float)Runtime.Time.FrameTime;
        if (lightSource == null) return;
        lightSource.Intensity = r.Range(minIntensity, maxIntensity);
        float t = r.Value;
        lightSource.Color = Rgba.Lerp(firstColor, secondColor, t);
    }
}
