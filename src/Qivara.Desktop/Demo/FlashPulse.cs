using Qivara.Engine;

namespace Qivara.Desktop.Demo;

/// <summary>Drives the shared material's flash: a triangle wave, white at the start of each period.</summary>
public sealed class FlashPulse : Component
{
    public SpriteMaterial? Material;
    public float Period = 2f;

    protected override void Update()
    {
        if (Material == null) return;
        var phase = (float)(World.Clock.Time % Period) / Period;   // 0..1
        Material.SetFloat(SpriteMaterial.FlashParameter, MathF.Abs(1f - 2f * phase));
    }
}
