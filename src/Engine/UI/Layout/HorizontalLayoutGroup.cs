/*
 * Runs the shared linear arrangement along x, leaving y as cross axis.
 */
namespace TripleTray.Engine.UI;

public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    protected override int Axis => 0;
}
