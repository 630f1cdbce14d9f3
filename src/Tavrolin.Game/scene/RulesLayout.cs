using Tavrolin.Engine.Scene;
using Tavrolin.Engine.Ui;
using Tavrolin.Game.Text;

namespace Tavrolin.Game.Scene;

/// <summary>Lays the rules out again when the language changes: other words take other heights.</summary>
internal sealed class RulesLayout : Component
{
    public ScrollView scroll = null!;

    private int laidFor = -1;

    protected override void OnFrame(float frameSeconds)
    {
        if (laidFor != Texts.Generation)
        {
            laidFor = Texts.Generation;
            PanelsBuilder.LayRules(Owner, scroll);
        }
    }
}
