// On a vehicle: a hit against a collider with the corner tag ("Wall") ends the running drift's
// score, so that scraping along a barrier earns nothing.
using Platform.Engine;
using Platform.Physics;

namespace Platform.Drift;

public sealed class DriftCollision : Behaviour
{
    public string CornerTag { get; set; } = "Wall";
    DriftScorer? scorer;

    protected internal override void OnWake() => scorer = Engine.FindComponent<DriftScorer>();

    protected internal override void OnCollisionEntered(Collision collision)
    {
        if (collision.Other.IsDestroyed || !collision.Other.Owner.CompareTag(CornerTag)) return;
        scorer ??= Engine.FindComponent<DriftScorer>();
        if (scorer != null) scorer.driftScore = 0;
    }
}
