using System.Numerics;

namespace Nexo.Rendering;

/// <summary>
/// Built-in meshes, centred on the origin: a quad facing +Z, a cube, a cylinder along +Y (a rod), a grid
/// plane facing +Y (water), and surfaces of revolution around +Y (<see cref="Lathe"/>) for rounded models.
/// </summary>
public static class MeshShapes
{
    public static Mesh Create(BuiltinMesh shape) => shape switch
    {
        BuiltinMesh.Quad => Quad(),
        BuiltinMesh.Cube => Cube(),
        BuiltinMesh.Cylinder => Cylinder(),
        BuiltinMesh.Plane => Plane(),
        _ => new Mesh { Name = "None" },
    };

    /// <summary>A unit square in XY facing +Z.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float x = width * 0.5f, y = height * 0.5f;
        return new Mesh
        {
            Name = "Quad",
            Vertices = [new(-x, -y, 0), new(-x, y, 0), new(x, y, 0), new(x, -y, 0)],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Uvs = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
    }

    /// <summary>A cube of the given edge, four vertices per face so each face has its own normal.</summary>
    public static Mesh Cube(float size = 1f)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        float h = size * 0.5f;
        foreach (var normal in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ })
        {
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, normal);
            int first = vertices.Count;
            foreach (var (u, v) in new[] { (-1f, -1f), (-1f, 1f), (1f, 1f), (1f, -1f) })
            {
                vertices.Add((normal + right * u + up * v) * h);
                normals.Add(normal);
                uvs.Add(new Vector2((u + 1f) * 0.5f, (v + 1f) * 0.5f));
            }
            indices.AddRange([(ushort)first, (ushort)(first + 2), (ushort)(first + 1), (ushort)first, (ushort)(first + 3), (ushort)(first + 2)]);
        }
        return new Mesh { Name = "Cube", Vertices = [.. vertices], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] };
    }

    /// <summary>
    /// A capped cylinder from y = 0 to y = <paramref name="height"/>, with <paramref name="rings"/> rows of
    /// side vertices so a bone chain along it can bend it.
    /// </summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, int rings = 1)
    {
        segments = Math.Clamp(segments, 3, 256);
        rings = Math.Clamp(rings, 1, 200);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<ushort>();
        for (int r = 0; r <= rings; r++)
        {
            float y = height * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                vertices.Add(n * radius + new Vector3(0, y, 0));
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + row;
                indices.AddRange([(ushort)a, (ushort)b, (ushort)(a + 1), (ushort)(a + 1), (ushort)b, (ushort)(b + 1)]);
            }
        }
        foreach (var (y, normal) in new[] { (0f, -Vector3.UnitY), (height, Vector3.UnitY) })
        {
            int centre = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(normal);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                vertices.Add(new Vector3(MathF.Cos(angle) * radius, y, MathF.Sin(angle) * radius));
                normals.Add(normal);
                uvs.Add(new Vector2(0.5f + MathF.Cos(angle) * 0.5f, 0.5f + MathF.Sin(angle) * 0.5f));
            }
            for (int s = 0; s < segments; s++)
                indices.AddRange([(ushort)centre, (ushort)(centre + 1 + s), (ushort)(centre + 2 + s)]);
        }
        if (vertices.Count > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(rings), "too many vertices for a 16-bit mesh");
        return new Mesh { Name = "Cylinder", Vertices = [.. vertices], Normals = [.. normals], Uvs = [.. uvs], Indices = [.. indices] };
    }

    /// <summary>A square grid in XZ facing +Y, <paramref name="divisions"/> cells a side, UVs 0..1 across it.</summary>
    public static Mesh Plane(float size = 10f, int divisions = 10)
    {
        divisions = Math.Clamp(divisions, 1, 250);
        int row = divisions + 1;
        var vertices = new Vector3[row * row];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        for (int z = 0; z <= divisions; z++)
        {
            for (int x = 0; x <= divisions; x++)
            {
                float u = (float)x / divisions, v = (float)z / divisions;
                int i = z * row + x;
                vertices[i] = new Vector3((u - 0.5f) * size, 0f, (0.5f - v) * size);
                normals[i] = Vector3.UnitY;
                uvs[i] = new Vector2(u, v);
            }
        }
        var indices = new ushort[divisions * divisions * 6];
        int k = 0;
        for (int z = 0; z < divisions; z++)
        {
            for (int x = 0; x < divisions; x++)
            {
                int a = z * row + x, b = a + row;
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)(b + 1);
                indices[k++] = (ushort)b;
            }
        }
        return new Mesh { Name = "Plane", Vertices = vertices, Normals = normals, Uvs = uvs, Indices = indices };
    }

    /// <summary>
    /// Revolves <paramref name="profile"/> (x = radius, y = height, in order along the outline) around +Y
    /// in <paramref name="segments"/> steps: one ring of vertices per profile point, smooth normals from
    /// the outline's slope (so a profile that turns back, like a bowl's inside, faces its own way), and
    /// ring i coloured <paramref name="ringColors"/>[i] (the last colour repeats; none is white).
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments = 16, ReadOnlySpan<Color> ringColors = default)
    {
        if (profile.Length < 2) throw new ArgumentException("a lathe needs at least two profile points", nameof(profile));
        segments = Math.Clamp(segments, 3, 256);
        int row = segments + 1;
        if (profile.Length * row > ushort.MaxValue + 1) throw new ArgumentOutOfRangeException(nameof(segments), "too many vertices for a 16-bit mesh");
        var vertices = new Vector3[profile.Length * row];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        var colors = new Color[vertices.Length];
        for (int p = 0; p < profile.Length; p++)
        {
            var slope = profile[Math.Min(p + 1, profile.Length - 1)] - profile[Math.Max(p - 1, 0)];
            // The outline's outward side: its slope turned a quarter clockwise in the (radius, height) plane.
            var side = slope.LengthSquared() > 0f ? Vector2.Normalize(new Vector2(slope.Y, -slope.X)) : Vector2.UnitY;
            var color = ringColors.IsEmpty ? Color.White : ringColors[Math.Min(p, ringColors.Length - 1)];
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                int i = p * row + s;
                vertices[i] = new Vector3(cos * profile[p].X, profile[p].Y, sin * profile[p].X);
                normals[i] = new Vector3(cos * side.X, side.Y, sin * side.X);
                uvs[i] = new Vector2((float)s / segments, (float)p / (profile.Length - 1));
                colors[i] = color;
            }
        }
        var indices = new ushort[(profile.Length - 1) * segments * 6];
        int k = 0;
        for (int p = 0; p + 1 < profile.Length; p++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = p * row + s, b = a + row;
                indices[k++] = (ushort)a;
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)(a + 1);
                indices[k++] = (ushort)b;
                indices[k++] = (ushort)(b + 1);
            }
        }
        return new Mesh { Name = "Lathe", Vertices = vertices, Normals = normals, Uvs = uvs, Colors = colors, Indices = indices };
    }
}
