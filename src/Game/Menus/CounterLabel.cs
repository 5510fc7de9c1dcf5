using System.Globalization;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.UI;

namespace RagdollArena.Game.Menus;

/// <summary>A label that shows a number and follows it as it changes (coins, stars, boosters), in plain digits like every other coin label.</summary>
public sealed class CounterLabel : Behaviour
{
    public Text? label;
    public Func<int>? read;
    public string prefix = "";

    private int _shown = int.MinValue;

    protected override void Update()
    {
        if (label is null || read is null)
        {
            return;
        }
        var value = read();
        if (value != _shown)
        {
            _shown = value;
            label.Value = prefix + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
