using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Keeps a second bar showing what the first shows (the boss's two health bars).</summary>
public sealed class FillMirror : Behaviour
{
    public Image source = null!;
    public Image target = null!;

    protected override void LateUpdate() => target.fillAmount = source.fillAmount;
}
