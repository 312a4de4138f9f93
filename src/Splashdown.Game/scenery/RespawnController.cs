using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Drops its object from a random point above an area, and again whenever it lands on <see cref="RespawnCollider"/>.</summary>
public class RespawnController : Behaviour
{
    /// <summary>Lowest drop height (world y).</summary>
    public float StartingMinHeight = 20f;

    /// <summary>Highest drop height (world y).</summary>
    public float StartingMaxHeight = 40f;

    /// <summary>The drop area: its x range gives world x, its y range world z.</summary>
    public Rect StartingRange = new(-5f, -5f, 10f, 10f);

    /// <summary>The landing collider that sends the object up again.</summary>
    public Collider? RespawnCollider;

    protected override void Start() => Drop();

    protected override void OnCollisionEnter(Collision collision)
    {
        if (RespawnCollider is not null && collision.Collider == RespawnCollider) Drop();
    }

    /// <summary>Puts the object at a random drop point; its body keeps the velocity it has.</summary>
    private void Drop()
    {
        // Drawn in this order: x, height, z; from the looks' stream, so the scenery never shifts a seeded run's draws.
        var random = World.LookRandom;
        float x = random.Range(StartingRange.XMin, StartingRange.XMax);
        float y = random.Range(StartingMinHeight, StartingMaxHeight);
        float z = random.Range(StartingRange.YMin, StartingRange.YMax);
        Transform.Position = new Vector3(x, y, z);
    }
}
