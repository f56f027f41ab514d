using Engine;
using Framework.Game.Behaviours;

namespace Desktop.Sample;

/// <summary>Shakes the enemy marker when something hits it and counts the hits.</summary>
internal sealed class MarkerHit : Behaviour
{
    public ushort Hits;

    protected override void OnContactBegin(Collision collision)
    {
        Hits++;
        GetComponent<Ixo_RotateEnemy>()?.EnabledDamageEffect(3, Hits);
    }
}
