/*
 * Assembles characters, cabs and goggles from primitive shapes. Character, Cab and Goggles follow
 * one path: create a root under the caller's parent, pick a colour by index, then hang each piece
 * on that root through Part, so moving the root moves the whole model. The index wraps round the
 * palette, so it may exceed the palette's length but must not be negative. Each call builds new
 * objects and keeps no reference to them.
 */
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The preview models of the menus: characters, cabs and goggles built from primitives.</summary>
internal static class MenuModels
{
    /// <summary>Where goggles sit on a character, from the character's root.</summary>
    public static readonly Vector3 HeadHeight = new(0, 1.05f, 0);

    public static readonly Color[] CharacterSuits = [new(0.95f, 0.35f, 0.6f), new(0.55f, 0.35f, 0.95f), new(0.2f, 0.7f, 0.35f)];
    public static readonly Color[] CabColors = [new(1f, 0.5f, 0.15f), new(0.15f, 0.6f, 1f), new(0.95f, 0.85f, 0.2f)];
    public static readonly Color[] GoggleColors = [new(0.1f, 0.1f, 0.12f), new(0.9f, 0.2f, 0.2f)];

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color Hair = new(0.35f, 0.2f, 0.1f);

    public static GameObject Character(GameObject parent, string name, int index, Vector3 position)
    {
        var root = parent.CreateChild(name, position);
        var suit = CharacterSuits[index % CharacterSuits.Length];
        Part(root, "Body", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.45f, 0.45f, 0.35f), suit);
        Part(root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1f, 0), new Vector3(0.36f, 0.36f, 0.36f), Skin);
        // Set back 0.04 toward +Z and flatter than the head, so it caps the top and leaves the -Z
        // side bare as the face, which is where Goggles puts its lenses.
        Part(root, "Hair", PrimitiveShape.Sphere, new Vector3(0, 1.1f, 0.04f), new Vector3(0.38f, 0.22f, 0.36f), Hair);
        Part(root, "ArmLeft", PrimitiveShape.Capsule, new Vector3(-0.32f, 0.55f, 0), new Vector3(0.13f, 0.3f, 0.13f), Skin);
        Part(root, "ArmRight", PrimitiveShape.Capsule, new Vector3(0.32f, 0.55f, 0), new Vector3(0.13f, 0.3f, 0.13f), Skin);
        return root;
    }

    public static GameObject Cab(GameObject parent, string name, int index, Vector3 position)
    {
        var root = parent.CreateChild(name, position);
        var color = CabColors[index % CabColors.Length];
        Part(root, "Hull", PrimitiveShape.Cube, new Vector3(0, 0.15f, 0), new Vector3(0.9f, 0.3f, 1.4f), color);
        Part(root, "Rim", PrimitiveShape.Torus, new Vector3(0, 0.32f, 0), new Vector3(0.8f, 0.15f, 1.1f), Color.White);
        // The extras test the raw index while the colour uses the wrapped one: cab 0 has neither,
        // cab 1 gains the fin, cab 2 and above have both. Cab 3 therefore repeats cab 0's colour
        // but keeps fin and nose.
        if (index >= 1) Part(root, "Fin", PrimitiveShape.Cone, new Vector3(0, 0.45f, -0.6f), new Vector3(0.2f, 0.4f, 0.2f), color);
        if (index >= 2) Part(root, "Nose", PrimitiveShape.Sphere, new Vector3(0, 0.2f, 0.75f), new Vector3(0.5f, 0.3f, 0.3f), Color.White);
        return root;
    }

    public static GameObject Goggles(GameObject parent, string name, int index, Vector3 position)
    {
        var root = parent.CreateChild(name, position);
        var color = GoggleColors[index % GoggleColors.Length];
        // Offsets are from the goggles' own root, so the caller must place that root at the head,
        // as HeadHeight does for a character.
        Part(root, "LensLeft", PrimitiveShape.Sphere, new Vector3(-0.09f, 0, -0.17f), new Vector3(0.13f, 0.1f, 0.06f), new Color(0.3f, 0.8f, 1f));
        Part(root, "LensRight", PrimitiveShape.Sphere, new Vector3(0.09f, 0, -0.17f), new Vector3(0.13f, 0.1f, 0.06f), new Color(0.3f, 0.8f, 1f));
        Part(root, "Strap", PrimitiveShape.Torus, Vector3.Zero, new Vector3(0.4f, 0.06f, 0.4f), color);
        return root;
    }

    public static GameObject Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var o = parent.CreateChild(name, position);
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material.Color = color;
        return o;
    }
}
