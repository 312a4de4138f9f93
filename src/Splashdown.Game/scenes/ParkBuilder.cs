/*
 * Builds the scenery behind the menus from primitive shapes, in two separate trees: the park
 * (lawn, pool, palms and rides) and the tower with its chute. Build leaves both switched off and
 * hands them to an ActivePark on an object of its own, which stays active while they are not.
 * Nothing of either shows until one is activated.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The menus' 3D backdrop: a lawn with a pool and palms, and the first slide's tower, brought up by <see cref="ActivePark"/>.</summary>
internal static class ParkBuilder
{
    private static readonly Color Lawn = new(0.35f, 0.7f, 0.3f);
    private static readonly Color Water = new(0.2f, 0.6f, 0.95f);
    private static readonly Color Trunk = new(0.55f, 0.38f, 0.2f);
    private static readonly Color Leaves = new(0.15f, 0.6f, 0.25f);
    private static readonly Color Tower = new(0.95f, 0.95f, 0.9f);
    private static readonly Color Chute = new(1f, 0.45f, 0.2f);

    private static readonly Vector3[] Palms = [new(-5, 0, 7), new(-3, 0, 11), new(5.5f, 0, 6), new(8, 0, 12), new(-8, 0, 14)];

    public static void Build(World world)
    {
        var park = world.Create("Park");
        // With the y sizes as thickness, the lawn's top is at -0.1 and the pool's at -0.055, so
        // the water shows above the grass instead of being buried in it.
        Props.Part(world, "Lawn", park, PrimitiveShape.Cube, new Vector3(0, -0.15f, 10), new Vector3(60, 0.1f, 40), Lawn);
        Props.Part(world, "Pool", park, PrimitiveShape.Cube, new Vector3(0, -0.08f, 6), new Vector3(7, 0.05f, 4), Water);
        for (int i = 0; i < Palms.Length; i++)
        {
            var palm = park.CreateChild("Palm", Palms[i]);
            Props.Part(world, "Trunk", palm, PrimitiveShape.Cylinder, new Vector3(0, 1.5f, 0), new Vector3(0.25f, 3f, 0.25f), Trunk);
            Props.Part(world, "Crown", palm, PrimitiveShape.Sphere, new Vector3(0, 3.1f, 0), new Vector3(1.6f, 0.7f, 1.6f), Leaves);
        }
        ParkRidesBuilder.Build(world, park);
        park.SetActive(false);

        var tower = world.Create("L1");
        tower.Transform.Position = new Vector3(3.5f, 0, 12);
        Props.Part(world, "Tower", tower, PrimitiveShape.Cylinder, new Vector3(0, 3, 0), new Vector3(1.2f, 6, 1.2f), Tower);
        for (int i = 0; i < 5; i++)
        {
            // Each piece steps left, down and towards negative z: piece 0 is at (-1.2, 5.4, 0) and
            // piece 4 at (-4.8, 1, -1.6), relative to the tower. The 40 degree roll lowers each
            // piece's left end to follow the descent.
            var piece = Props.Part(world, "Chute", tower, PrimitiveShape.Cube, new Vector3(-1.2f - i * 0.9f, 5.4f - i * 1.1f, -0.4f * i), new Vector3(1.2f, 0.2f, 0.8f), Chute);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, 40);
        }
        tower.SetActive(false);

        var active = world.Create("ActivePark").AddComponent<ActivePark>();
        active.Park = park;
        active.L1 = tower;
    }
}
