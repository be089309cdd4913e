
/*
 * Turns a grid of height samples into a list of meshes, row by row of chunks. For each chunk it
 * fills positions, normals and colours per sample, then joins the samples into two triangles per
 * cell. Vertices are in the terrain's own coordinates, not relative to the chunk, so chunk objects
 * need no offset.
 */
namespace DeadLane.Game.Scenery.Content;

/// <summary>
/// Cuts a height field into square chunks of vertex-coloured, smoothly lit triangles (so the
/// host can cull them one by one), coloured by height and steepness: shore sand, meadow, darker
/// grass higher up, rock on the steep faces.
/// </summary>
public static class TerrainMesh
{
    public readonly record struct Palette(Color Sand, Color Meadow, Color Upland, Color Rock, Color Peak, float ShoreTop, float UplandFrom, float PeakFrom);

    public static List<Mesh> Chunks(TerrainData data, int cellsPerChunk, Palette palette, GameRandom random)
    {
        var spacing = data.Spacing;
        int cellsX = data.SamplesX - 1, cellsZ = data.SamplesZ - 1;
        var meshes = new List<Mesh>();
        for (int cz = 0; cz < cellsZ; cz += cellsPerChunk)
        {
            for (int cx = 0; cx < cellsX; cx += cellsPerChunk)
            {
                // One more vertex than cells per side, so neighbours both hold the samples on
                // their shared edge and no gap opens. With 129 samples and 16 cells per chunk this
                // gives 8 by 8 chunks of 17 by 17 vertices; the minimum shortens the last chunk
                // when the division is uneven.
                int nx = Math.Min(cellsPerChunk, cellsX - cx) + 1, nz = Math.Min(cellsPerChunk, cellsZ - cz) + 1;
                var vertices = new Vector3[nx * nz];
                var normals = new Vector3[nx * nz];
                var colors = new Color[nx * nz];
                for (int j = 0; j < nz; j++)
                {
                    for (int i = 0; i < nx; i++)
                    {
                        int sx = cx + i, sz = cz + j;
                        float h = data.GetHeight(sx, sz);
                        int k = (j * nx) + i;
                        vertices[k] = new Vector3(sx * spacing.X, h, sz * spacing.Y);
                        // Slopes are read from the whole field, not the chunk, so both sides of a
                        // seam get the same normal and the light shows no edge.
                        var n = Normal(data, sx, sz, spacing);
                        normals[k] = n;
                        colors[k] = Tint(palette, h, n.Y, random);
                    }
                }

                var indices = new int[(nx - 1) * (nz - 1) * 6];
                int t = 0;
                for (int j = 0; j < nz - 1; j++)
                {
                    for (int i = 0; i < nx - 1; i++)
                    {
                        // a and b lie on the near row, c and d one row further in z; the triangles
                        // share the diagonal from b to c.
                        int a = (j * nx) + i, b = a + 1, c = a + nx, d = c + 1;
                        // counter-clockwise seen from above in this left-handed world
                        indices[t++] = a;
                        indices[t++] = b;
                        indices[t++] = c;
                        indices[t++] = b;
                        indices[t++] = d;
                        indices[t++] = c;
                    }
                }

                var mesh = new Mesh("Terrain Chunk " + cx + "," + cz);
                mesh.SetData(vertices, normals, colors, null, indices);
                meshes.Add(mesh);
            }
        }

        return meshes;
    }

    private static Vector3 Normal(TerrainData data, int x, int z, Vector2 spacing)
    {
        // Clamped indices keep the border samples from reading outside the field.
        float l = data.GetHeight(Math.Max(x - 1, 0), z), r = data.GetHeight(Math.Min(x + 1, data.SamplesX - 1), z);
        float d = data.GetHeight(x, Math.Max(z - 1, 0)), u = data.GetHeight(x, Math.Min(z + 1, data.SamplesZ - 1));
        return Vector3.Normalize(new Vector3((l - r) / (2f * spacing.X), 1f, (d - u) / (2f * spacing.Y)));
    }

    private static Color Tint(Palette p, float height, float upness, GameRandom random)
    {
        // With a shore top of 13.5 and upland from 60, a height of 36.75 is an even mix of meadow
        // and upland.
        Color c = height < p.ShoreTop ? p.Sand
            : height < p.UplandFrom ? Color.Lerp(p.Meadow, p.Upland, (height - p.ShoreTop) / (p.UplandFrom - p.ShoreTop))
            : Color.Lerp(p.Upland, p.Peak, (height - p.UplandFrom) / Math.Max(1f, p.PeakFrom - p.UplandFrom));
        // Rock starts where the normal's Y falls below 0.9, is half mixed in at 0.8 and complete
        // at 0.7.
        float steep = Math.Clamp((0.9f - upness) / 0.2f, 0f, 1f);
        c = Color.Lerp(c, p.Rock, steep);
        return c.Shade(random.Range(0.94f, 1.05f));
    }
}
