/*
 * Polls the player's pick-up count in LateUpdate and rewrites the HUD text only when that count
 * changes. The level's total is read once, as soon as the level data can be reached.
 */
using System.Globalization;
using Thaw.Engine;

namespace Thaw.Game;

/// <summary>Supplies grabbed out of the level's supplies ("1/2"), with a short "+1" beside it at each grab; hidden in levels without any.</summary>
public sealed class SuppliesCounter : Behaviour
{
    /// <summary>Seconds the "+1" shows.</summary>
    public const float GainSeconds = 1.2f;

    public SceneObject counter = null!;
    public Text text = null!;
    public Text gain = null!;

    /// <summary>
    /// -1 means the total is not read yet; 0 means the level has no supplies and the counter stays
    /// hidden.
    /// </summary>
    int _total = -1;
    float _shown = -1, _gainLeft;

    protected override void LateUpdate()
    {
        if (_total < 0)
        {
            var level = GameplayHandler.instance;
            int index = GameManager.CurrentLevel;
            if (level is null || index >= level.GameLevels.Length) return;
            _total = level.GameLevels[index].Pickables.Length;
            counter.SetActive(_total > 0);
        }
        if (_total == 0 || PlayerHandler.instance is not { } handler) return;
        float grabbed = handler.pickableCount;
        if (grabbed != _shown)
        {
            // The first reading finds _shown at -1, so it writes the text without a "+1"; a
            // falling count shows none either.
            if (_shown >= 0 && grabbed > _shown) _gainLeft = GainSeconds;
            _shown = grabbed;
            text.text = grabbed.ToString(CultureInfo.InvariantCulture) + "/" + _total.ToString(CultureInfo.InvariantCulture);
        }
        if (_gainLeft > 0) _gainLeft -= Time.deltaTime;
        bool showGain = _gainLeft > 0;
        if (gain.enabled != showGain) gain.enabled = showGain;
    }
}
