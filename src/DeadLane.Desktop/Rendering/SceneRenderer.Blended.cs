/*
 * Turns the visible blending objects into one vertex buffer, one index buffer and a list of draw
 * runs, without drawing anything itself. BuildBlended first gathers lightweight sort items that
 * refer to the render system's lists by index, sorts them, then appends the geometry of each item
 * in that order. AddBlendedRun records the indices an item added and widens the previous run when
 * the state matches, so the run list keeps the sorted order. The frustum must be current before
 * the build, and PrepareCards must have run for the same frame if frozen clouds are to appear as
 * cards. Drawing a card clears and fills the same two buffers, so it cannot come between a build
 * and the use of its result.
 */
using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using Material = DeadLane.Platform.Rendering.Material;
using ModelColor = DeadLane.Platform.Rendering.Color;

namespace DeadLane.Desktop.Rendering;

// Everything that blends, sorted back to front by render queue and distance: transparent meshes, particles, trails; additive last.
public sealed partial class SceneRenderer
{
    /// <summary>
    /// Sort items hold positions in the lists of rs, so those lists must not change until the
    /// second half has read them back. camPos gives the distances and shapes the trails; the other
    /// three vectors orient the particles.
    /// </summary>
    private void BuildBlended(RenderSystem rs, Camera camera, Vector3 camPos, Vector3 camRight, Vector3 camUp, Vector3 towardCamera)
    {
        sortCount = 0;
        // Static renderers are passed over here because the next call collects the static list by
        // itself; one taken from both would blend twice.
        CollectTransparent(rs.MeshRenderers, camPos, skipStatic: true);
        CollectTransparent(rs.StaticMeshRenderers, camPos, skipStatic: false);
        var emitters = rs.ParticleEmitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.IsActiveAndEnabled && e.Visible && e.ParticleCount > 0)
            {
                // An emitter sorts as a whole, by the position of its transform, so its particles
                // do not interleave with other objects. Only emitters can enter the additive
                // group; the other kinds pass false.
                AddSortItem(SortKind.Particles, i, e.Material?.RenderQueue ?? Material.TransparentQueue, Vector3.DistanceSquared(e.Transform.DisplayPosition, camPos), e.Blend == ParticleBlend.Additive);
            }
        }

        var trails = rs.Trails;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            // An emitting trail counts one point more than it stores: one stored point gives 1 + 1
            // = 2 and passes, while the same trail no longer emitting gives 1 and is left out.
            if (t.IsActiveAndEnabled && t.Visible && t.PointCount + (t.Emitting ? 1 : 0) >= 2)
            {
                AddSortItem(SortKind.Trail, i, t.Material?.RenderQueue ?? Material.TransparentQueue, Vector3.DistanceSquared(t.HeadPosition, camPos), false);
            }
        }

        var free = rs.FreeMeshes;
        for (int i = 0; i < free.Count; i++)
        {
            var f = free[i];
            if (f.Visible && frustum.Touches(f.Mesh.Bounds, f.LocalToWorld))
            {
                // The distance is taken to the centre of the bounds in world space, since a mesh's
                // origin may lie far from its geometry.
                AddSortItem(SortKind.Free, i, f.Material.RenderQueue, Vector3.DistanceSquared(Vector3.Transform(f.Mesh.Bounds.Center, f.LocalToWorld), camPos), false);
            }
        }

        // a cached comparison: sorting with an IComparer would wrap it in a new delegate every call
        sortItems.AsSpan(0, sortCount).Sort(SortOrder);
        blended.Clear();
        blendedIndices.Clear();
        blendedRuns.Clear();
        for (int i = 0; i < sortCount; i++)
        {
            ref readonly var item = ref sortItems[i];
            // Both counts are taken before anything is appended; what lies beyond them afterwards
            // is this item's own geometry, for its run and its box.
            int first = blendedIndices.Count;
            int firstVertex = blended.Count;
            Texture? texture;
            bool doubleSided;
            var shading = ShaderFeatures.Mixed;
            var blend = item.Additive ? BlendMode.Additive : BlendMode.Alpha;
            switch (item.Kind)
            {
                case SortKind.Mesh:
                case SortKind.StaticMesh:
                    {
                        var r = item.Kind == SortKind.Mesh ? rs.MeshRenderers[item.Index] : rs.StaticMeshRenderers[item.Index];
                        texture = r.Material?.MainTexture;
                        doubleSided = r.Material?.DoubleSided ?? false;
                        writer.AppendMesh(blended, blendedIndices, r.Mesh!, r.Transform.DisplayLocalToWorld, r.Material);
                        break;
                    }

                case SortKind.Free:
                    {
                        var f = rs.FreeMeshes[item.Index];
                        texture = f.Material.MainTexture;
                        doubleSided = f.Material.DoubleSided;
                        writer.AppendMesh(blended, blendedIndices, f.Mesh, f.LocalToWorld, f.Material);
                        break;
                    }

                case SortKind.Particles:
                    {
                        var e = rs.ParticleEmitters[item.Index];
                        texture = e.Material?.MainTexture;
                        doubleSided = true;
                        if (TryAppendCard(e, camera, out uint cardTexture))
                        {
                            // The card's texture already holds premultiplied colour, so ordinary
                            // alpha blending would apply its alpha twice. The quad's vertices
                            // carry the unlit and no-fog flags, hence no box for lights.
                            AddBlendedRun(first, cardTexture, doubleSided, BlendMode.AlphaPremultiply, ShaderFeatures.VertexFlags, Bounds.Empty);
                            continue;
                        }

                        if (AwaitsFirstCard(e, camera))
                        {
                            // Nothing has been appended at this point, so skipping leaves no gap
                            // between the index ranges of neighbouring runs.
                            continue;
                        }

                        // particles are always unlit; untextured ones are soft discs
                        shading = texture == null ? ShaderFeatures.Disc | ShaderFeatures.VertexFlags : ShaderFeatures.VertexFlags;
                        writer.AppendParticles(blended, blendedIndices, e, camRight, camUp, towardCamera, texture != null);
                        break;
                    }

                default:
                    {
                        var t = rs.Trails[item.Index];
                        texture = t.Material?.MainTexture;
                        doubleSided = true;
                        writer.AppendTrail(blended, blendedIndices, t, camPos);
                        break;
                    }
            }

            // a lit run gets the lights that reach the box of what it draws
            var box = (shading & ShaderFeatures.Lit) != 0 ? BoxOf(blended.Span[firstVertex..]) : Bounds.Empty;
            AddBlendedRun(first, TextureIdOf(texture), doubleSided, blend, shading, box);
        }
    }

    private static Bounds BoxOf(ReadOnlySpan<RenderVertex> vertices)
    {
        if (vertices.IsEmpty)
        {
            return Bounds.Empty;
        }

        var min = vertices[0].Position;
        var max = min;
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i].Position);
            max = Vector3.Max(max, vertices[i].Position);
        }

        return new Bounds(min, max);
    }

    /// <summary>Draws the indices appended since <paramref name="first"/> with one state, joining the last run when it has the same.</summary>
    private void AddBlendedRun(int first, uint tex, bool doubleSided, BlendMode blend, ShaderFeatures shading, Bounds box)
    {
        int count = blendedIndices.Count - first;
        if (count == 0)
        {
            return;
        }

        // Only the last run may be widened, as joining an earlier one would break the
        // back-to-front order. With a last run of First 0 and Count 36, an item starting at index
        // 36 with 6 indices makes it 42 long.
        if (blendedRuns.Count > 0 && blendedRuns[^1].SameState(tex, doubleSided, blend, shading) && blendedRuns[^1].First + blendedRuns[^1].Count == first)
        {
            var last = blendedRuns[^1];
            blendedRuns[^1] = last with { Count = last.Count + count, Box = last.Box.Encapsulate(box) };
        }
        else
        {
            blendedRuns.Add(new DrawRun(first, count, tex, doubleSided, blend, shading, box));
        }
    }

    private void CollectTransparent(IReadOnlyList<MeshRenderer> list, Vector3 camPos, bool skipStatic)
    {
        var kind = skipStatic ? SortKind.Mesh : SortKind.StaticMesh;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            // IsDrawn is tested before the mesh is used below, which relies on a drawn renderer
            // having one.
            if ((skipStatic && r.Static) || !r.IsDrawn || r.Material == null || !r.Material.IsTransparent)
            {
                continue;
            }

            var world = r.Transform.DisplayLocalToWorld;
            if (!frustum.Touches(r.Mesh!.Bounds, world))
            {
                continue;
            }

            var center = Vector3.Transform(r.Mesh.Bounds.Center, world);
            AddSortItem(kind, i, r.Material.RenderQueue, Vector3.DistanceSquared(center, camPos), false);
        }
    }

    private void AddSortItem(SortKind kind, int index, int queue, float distanceSquared, bool additive)
    {
        // The array grows by doubling and keeps its size between builds, as only sortCount is
        // reset. It has to start with at least one slot, since doubling zero gives zero.
        if (sortCount == sortItems.Length)
        {
            Array.Resize(ref sortItems, sortItems.Length * 2);
        }

        sortItems[sortCount++] = new SortItem(kind, index, queue, distanceSquared, additive);
    }

    private enum SortKind : byte
    {
        Mesh,
        StaticMesh,
        Particles,
        Trail,
        Free,
    }

    private readonly record struct SortItem(SortKind Kind, int Index, int Queue, float DistanceSquared, bool Additive);

    private static readonly Comparison<SortItem> SortOrder = Compare;

    /// <summary>Alpha before additive; lower queues first; farther first.</summary>
    private static int Compare(SortItem x, SortItem y)
    {
        if (x.Additive != y.Additive)
        {
            return x.Additive ? 1 : -1;
        }

        if (x.Queue != y.Queue)
        {
            return x.Queue.CompareTo(y.Queue);
        }

        // The operands are swapped to put the larger distance first: for x at 25 and y at 100 the
        // result is positive, so x comes later. Squared distances order the same as real ones. The
        // sort is not stable, so full ties have no promised order.
        return y.DistanceSquared.CompareTo(x.DistanceSquared);
    }
}
