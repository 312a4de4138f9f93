using System.Numerics;

namespace Splashdown.Engine;

/// <summary>How a surface looks: a colour, optionally a named surface, and how it takes light.</summary>
public sealed class Material
{
    public Color Color { get; set; } = Color.White;
    /// <summary>A surface of the game's own with a look the host draws (moving water); null for a plain lit colour.</summary>
    public SurfaceId? Texture { get; set; }
    public float Glossiness { get; set; } = 0.2f;
    /// <summary>Light of its own, added to the lit colour (for glowing pickups).</summary>
    public float Emission { get; set; }
    /// <summary>Moves the texture along V at this rate per second (running water).</summary>
    public float ScrollSpeed { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}

/// <summary>Draws a primitive or a generated mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Cube;
    /// <summary>A generated mesh; when set it is drawn instead of <see cref="Shape"/>.</summary>
    public Mesh? Mesh { get; set; }
    public Material Material { get; set; } = new();
    /// <summary>Whether it is drawn; independent of the object's shown flag.</summary>
    public bool Visible { get; set; } = true;
    public bool CastsShadow { get; set; }

    /// <summary>An opaque shape drawn after the see-through ones (but under particles), so that no see-through
    /// shape, a ghost riding through it above all, tints or speckles it where the two meet.</summary>
    public bool DrawnOverSeeThrough { get; set; }

    public bool IsDrawn => Visible && !IsDestroyed && GameObject.ActiveInHierarchy;
}

/// <summary>A view into the scene. The main camera is the one the window shows.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.05f;
    public float Far { get; set; } = 500f;
    public bool IsMain { get; set; } = true;
    /// <summary>A camera with a higher depth wins when several main cameras are shown.</summary>
    public int Depth { get; set; }

    /// <summary>The look the window grades this camera's finished 3D view with (the UI drawn over it is not graded).</summary>
    public ColorGrade Grade { get; set; }

    /// <summary>The camera the window shows: the shown main camera of the highest depth, or null.</summary>
    /// <remarks>It looks through every object; a script that asks every frame keeps the answer while it stays shown.</remarks>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Camera? best = null;
        var all = world.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (o is null || o.IsDestroyed || !o.ActiveInHierarchy) continue;
            var c = o.GetComponent<Camera>();
            if (c is not null && c.IsMain && !c.IsDestroyed && (best is null || c.Depth > best.Depth)) best = c;
        }
        return best;
    }

    /// <summary>The ray from the camera through a screen point (pixels, top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, float screenWidth, float screenHeight)
    {
        float aspect = screenHeight > 0 ? screenWidth / screenHeight : 16f / 9f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float nx = (screenPoint.X / screenWidth) * 2f - 1f;
        float ny = 1f - (screenPoint.Y / screenHeight) * 2f;
        var local = new Vector3(nx * tan * aspect, ny * tan, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        return new Ray(Transform.Position, dir);
    }

    /// <summary>Where a world point shows on a screen of the given size (pixels, top-left origin), the inverse of
    /// <see cref="ScreenPointToRay"/>; false when it lies behind the camera or nearer than its near plane.</summary>
    public bool WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight, out Vector2 screenPoint)
    {
        screenPoint = default;
        float aspect = screenHeight > 0 ? screenWidth / screenHeight : 16f / 9f;
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        // In the camera's own space, without its scale: x right, y up, z ahead.
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (!(local.Z >= MathF.Max(Near, 1e-4f)) || tan <= 0) return false;
        float nx = local.X / (local.Z * tan * aspect);
        float ny = local.Y / (local.Z * tan);
        screenPoint = new Vector2((nx + 1f) * 0.5f * screenWidth, (1f - ny) * 0.5f * screenHeight);
        return float.IsFinite(screenPoint.X) && float.IsFinite(screenPoint.Y);
    }
}

/// <summary>A light; the renderer uses the first shown directional light as the sun.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
}

/// <summary>A half-line: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>An infinite plane through a point with a normal.</summary>
public readonly record struct Plane3(Vector3 Normal, float Distance)
{
    public static Plane3 FromNormalAndPoint(Vector3 normal, Vector3 point)
    {
        var n = Vector3.Normalize(normal);
        return new Plane3(n, -Vector3.Dot(n, point));
    }

    /// <summary>The distance along the ray to the plane, or false when the ray runs parallel or points away.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float denom = Vector3.Dot(Normal, ray.Direction);
        float num = -Vector3.Dot(Normal, ray.Origin) - Distance;
        if (MathF.Abs(denom) < 1e-7f)
        {
            enter = 0;
            return false;
        }
        enter = num / denom;
        return enter > 0;
    }
}

/// <summary>A sky drawn behind everything: a vertical gradient with a sun glow.</summary>
public sealed class SkyMaterial(string name)
{
    public string Name { get; } = name;
    public Color Top { get; set; } = new(0.25f, 0.5f, 0.9f);
    public Color Horizon { get; set; } = new(0.75f, 0.88f, 1f);
    public Color Bottom { get; set; } = new(0.55f, 0.7f, 0.8f);
    public Color Sun { get; set; } = new(1f, 0.95f, 0.8f);

    public override string ToString() => Name;
}

/// <summary>Scene-wide look: sky, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public SkyMaterial? Sky { get; set; }
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.55f);
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);
    /// <summary>Exponential fog density per world unit; 0 for none.</summary>
    public float FogDensity { get; set; }
}
