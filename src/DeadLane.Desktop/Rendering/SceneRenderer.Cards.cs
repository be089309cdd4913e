using System.Numerics;
using DeadLane.Platform.Rendering;
using Raylib_cs;
using ModelCamera = DeadLane.Platform.Rendering.Camera;

namespace DeadLane.Desktop.Rendering;

// Frozen clouds as cards. A cloud is dozens of large overlapping soft discs; blending them all
// every frame costs a software rasterizer more than the rest of the scene together. While an
// emitter of plain unfogged discs is paused its picture can only change as the camera moves
// around it, so it is drawn once from the camera into a texture of its size on screen
// (premultiplied, like the interface's layers) and then shown as one quad facing the camera
// from the cloud's centre, until the camera has swung or moved far enough to notice. A card
// seen from the eye it was drawn from shows exactly what the discs would; the quad sits at the
// cloud's centre, which only matters for scenery inside the cloud.
public sealed partial class SceneRenderer
{
    /// <summary>How far (cosine of the angle) the direction from the camera may turn before the card is drawn again: about 0.75°.</summary>
    private const float CardTurnCos = 0.99991f;

    /// <summary>How much the distance to the cloud may change (a fraction) before the card is drawn again.</summary>
    private const float CardDistanceSlack = 0.05f;

    /// <summary>Card sides are powers of two between the two limits.</summary>
    private const int CardSizeMin = 16;
    private const int CardSizeMax = 1024;

    /// <summary>A cloud closer than this many of its radii is drawn as discs: a card would show its flat face.</summary>
    private const float CardNearestRadii = 2f;

    /// <summary>
    /// Cards drawn again in one frame at most: each is a pass into a target of its own, and the
    /// moment clouds appear every one of them is due. The rest are drawn as discs until their turn.
    /// </summary>
    private const int CardRedrawsPerFrame = 2;

    /// <summary>Frames a card may go unused before its texture is given back.</summary>
    private const int CardIdleFrames = 300;

    /// <summary>Cards made up front and reused once idle (a run's sky has a dozen clouds), so clouds frozen mid-run allocate nothing.</summary>
    private const int CardStock = 32;

    private readonly Dictionary<ParticleEmitter, Card> cards = new(CardStock, ReferenceEqualityComparer.Instance);
    private readonly Stack<Card> spareCards = MakeCards();
    private readonly List<ParticleEmitter> idleCards = new(CardStock);
    private readonly TargetCopier cardCopies = new();
    private readonly List<Card> copiedCards = new(CardStock);
    private readonly VertexBuffer cardBuffer = new(dynamic: true, initialVertices: 256, initialIndices: 512);
    private ModelCamera? cardCamera;
    private long cardFrame;
    private int cardsRedrawn;
    private int cardRedrawBudget;

    private sealed class Card
    {
        public RenderTexture2D Target;
        public readonly TargetCopy Copy = new();
        public bool Valid;
        public int Width;
        public int Height;

        /// <summary>What the target holds; the copy follows a frame later.</summary>
        public CardShot Drawn;

        /// <summary>What the copy on show holds.</summary>
        public CardShot Shown;

        /// <summary>The driver gave no target for it: its cloud is drawn as discs.</summary>
        public bool Failed;
        public long Ready = -1;
        public long LastUsed;

        /// <summary>Makes an unloaded card as good as new, for the next cloud.</summary>
        public void Reset()
        {
            Width = 0;
            Height = 0;
            Drawn = default;
            Shown = default;
            Failed = false;
            Ready = -1;
            LastUsed = 0;
        }

        public void Unload()
        {
            // a card whose new target failed still holds the copy it showed
            Copy.Unload();
            if (Valid)
            {
                Raylib.UnloadRenderTexture(Target);
                Valid = false;
            }
        }
    }

    /// <summary>
    /// Brings the cards of the main camera's frozen clouds up to date for a frame
    /// <paramref name="frameHeight"/> pixels high. Call outside any other target (before the
    /// window's frame begins): it draws into the cards' own.
    /// </summary>
    public void PrepareCards(RenderSystem rs, int frameHeight, bool settle = false)
    {
        cardFrame++;
        cardsRedrawn = 0;
        cardRedrawBudget = settle ? int.MaxValue : CardRedrawsPerFrame;
        TakeCardCopies();
        cardCamera = rs.MainCamera;
        if (cardCamera is { } camera && frameHeight > 0)
        {
            var eye = camera.Transform.DisplayPosition;
            float tanHalfFov = MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * MathF.PI / 360f);
            var emitters = rs.ParticleEmitters;
            for (int i = 0; i < emitters.Count; i++)
            {
                var e = emitters[i];
                if (CanCard(e))
                {
                    UpdateCard(e, eye, tanHalfFov, frameHeight);
                }
            }

            if (settle)
            {
                // a one-off frame (an enlarged screenshot) shows its cards at once, waiting for them
                TakeCardCopies();
                for (int i = 0; i < emitters.Count; i++)
                {
                    if (cards.TryGetValue(emitters[i], out var card) && card.LastUsed == cardFrame && card.Valid)
                    {
                        card.Ready = cardFrame;
                    }
                }
            }
        }

        if (cardFrame % CardIdleFrames == 0)
        {
            ReleaseIdleCards();
        }
    }

    /// <summary>Paused untextured discs that blend normally and skip the fog: their picture depends only on where they are seen from.</summary>
    private static bool CanCard(ParticleEmitter e) =>
        e.Paused && e.IsActiveAndEnabled && e.Visible && e.ParticleCount > 0 && e.Blend == ParticleBlend.Alpha
        && e.Material is { Unlit: true, MainTexture: null };

    private void UpdateCard(ParticleEmitter e, Vector3 eye, float tanHalfFov, int frameHeight)
    {
        var origin = e.Transform.DisplayPosition;
        var particles = e.Particles;
        var (center, radius, signature) = Measure(particles, origin);
        var toCloud = center - eye;
        float distance = toCloud.Length();
        if (!(distance > radius * CardNearestRadii) || !float.IsFinite(distance))
        {
            return;
        }

        var view = CardView.Facing(eye, toCloud / distance, particles);
        float pixelsPerTan = frameHeight / tanHalfFov;
        int width = CardSide(view.TanX * pixelsPerTan);
        int height = CardSide(view.TanY * pixelsPerTan);
        if (!cards.TryGetValue(e, out var card))
        {
            card = spareCards.Count > 0 ? spareCards.Pop() : new Card();
            cards.Add(e, card);
        }

        card.LastUsed = cardFrame;
        // a card is drawn again once it would need another power-of-two size
        var drawn = card.Drawn;
        bool current = card.Valid && drawn.Signature == signature
            && Vector3.Dot(drawn.View.Direction, view.Direction) >= CardTurnCos
            && MathF.Abs((distance / drawn.Distance) - 1f) <= CardDistanceSlack
            && width == card.Width && height == card.Height;
        if (!current && cardsRedrawn < cardRedrawBudget && DrawCard(card, e, view, width, height))
        {
            card.Drawn = new CardShot(view, distance, center - origin, signature);
            cardCopies.Queue(card.Copy, card.Target, width, height, Raylib_cs.TextureFilter.Bilinear);
            copiedCards.Add(card);
            cardsRedrawn++;
        }

        // the copy on show serves while it pictures these discs, from a view that may lag the
        // camera by a frame (its new copy is taken next frame) or a few (over the budget); a
        // new or changed cloud is drawn as discs meanwhile
        if (card.Copy.Valid && card.Shown.Signature == signature)
        {
            card.Ready = cardFrame;
        }
    }

    /// <summary>
    /// Takes the copies of the cards drawn last frame, whose passes are done by now, so reading
    /// them back waits for nothing.
    /// </summary>
    private void TakeCardCopies()
    {
        cardCopies.TakeAll();
        for (int i = 0; i < copiedCards.Count; i++)
        {
            var card = copiedCards[i];
            card.Shown = card.Copy.Valid ? card.Drawn : default;
        }

        copiedCards.Clear();
    }

    /// <summary>A view of a cloud's discs and where its card's quad goes: the discs' centre, as an offset from the emitter.</summary>
    private readonly record struct CardShot(CardView View, float Distance, Vector3 Offset, long Signature);

    // powers of two: a software rasterizer compiles its drawing code per kind of texture size, and the warm-up draws with this kind
    private static int CardSide(float pixels) =>
        (int)BitOperations.RoundUpToPowerOf2((uint)Math.Clamp((int)MathF.Ceiling(MathF.Min(pixels, CardSizeMax)), CardSizeMin, CardSizeMax));

    /// <summary>
    /// How a card sees its cloud: from the eye towards the cloud's centre with the world's up
    /// kept up, through the smallest window (tangents either way of the centre line) that holds
    /// every disc, and between the nearest and the farthest of them.
    /// </summary>
    private readonly record struct CardView(Vector3 Eye, Vector3 Direction, Vector3 Right, Vector3 Up, float TanX, float TanY, float Near, float Far)
    {
        public static CardView Facing(Vector3 eye, Vector3 direction, ReadOnlySpan<Particle> particles)
        {
            // looking straight up or down any right will do
            var right = Vector3.Cross(Vector3.UnitY, direction);
            right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
            var up = Vector3.Cross(direction, right);
            float tanX = 1e-4f, tanY = 1e-4f, near = float.MaxValue, far = 0f;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                var v = p.Position - eye;
                float z = MathF.Max(Vector3.Dot(v, direction), 1e-3f);
                float h = p.Size * 0.5f;
                tanX = MathF.Max(tanX, (MathF.Abs(Vector3.Dot(v, right)) + h) / z);
                tanY = MathF.Max(tanY, (MathF.Abs(Vector3.Dot(v, up)) + h) / z);
                near = MathF.Min(near, z);
                far = MathF.Max(far, z);
            }

            return new CardView(eye, direction, right, up, tanX, tanY, MathF.Max(1e-3f, near - 1f), far + 1f);
        }

        public Matrix4x4 ViewProjection
        {
            get
            {
                var view = Matrix4x4.CreateTranslation(-Eye) * new Matrix4x4(
                    Right.X, Up.X, Direction.X, 0f,
                    Right.Y, Up.Y, Direction.Y, 0f,
                    Right.Z, Up.Z, Direction.Z, 0f,
                    0f, 0f, 0f, 1f);
                var proj = new Matrix4x4(
                    1f / TanX, 0f, 0f, 0f,
                    0f, 1f / TanY, 0f, 0f,
                    0f, 0f, (Far + Near) / (Far - Near), 1f,
                    0f, 0f, -2f * Far * Near / (Far - Near), 0f);
                return view * proj;
            }
        }
    }

    /// <summary>
    /// The particles' centre and the radius that holds every disc, and a signature of their
    /// layout relative to the emitter, coarse enough that a moving emitter's rounding does not change it.
    /// </summary>
    private static (Vector3 Center, float Radius, long Signature) Measure(ReadOnlySpan<Particle> particles, Vector3 origin)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        long signature = particles.Length;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            min = Vector3.Min(min, p.Position);
            max = Vector3.Max(max, p.Position);
            var rel = (p.Position - origin) * 10f;
            signature = (signature * 31) + (long)MathF.Round(rel.X);
            signature = (signature * 31) + (long)MathF.Round(rel.Y);
            signature = (signature * 31) + (long)MathF.Round(rel.Z);
            signature = (signature * 31) + (long)MathF.Round(p.Size * 10f);
            signature = (signature * 31) + RenderVertex.Pack(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
        }

        var center = (min + max) * 0.5f;
        float radius = 0f;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            radius = MathF.Max(radius, Vector3.Distance(p.Position, center) + (p.Size * 0.5f));
        }

        return (center, MathF.Max(radius, 1e-3f), signature);
    }

    /// <summary>Draws the emitter's discs as the card's view sees them into a target of <paramref name="width"/> × <paramref name="height"/> pixels; false when the driver gave no target.</summary>
    private bool DrawCard(Card card, ParticleEmitter e, in CardView view, int width, int height)
    {
        if (!card.Valid || card.Width != width || card.Height != height)
        {
            // the copy on show stays until the new size's copy replaces it
            if (card.Valid)
            {
                Raylib.UnloadRenderTexture(card.Target);
            }

            card.Target = Raylib.LoadRenderTexture(width, height);
            card.Valid = Raylib.IsRenderTextureValid(card.Target);
            card.Failed = !card.Valid;
            card.Width = width;
            card.Height = height;
            if (!card.Valid)
            {
                return false;
            }

            Raylib.SetTextureFilter(card.Target.Texture, Raylib_cs.TextureFilter.Bilinear);
        }

        blended.Clear();
        blendedIndices.Clear();
        writer.AppendParticles(blended, blendedIndices, e, view.Right, view.Up, -view.Direction, textured: false);
        cardBuffer.Upload(blended.Span, blendedIndices.Span);

        Raylib.BeginTextureMode(card.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.DrawRenderBatchActive();
        shader.Unbind();
        shader.SetFrame(view.ViewProjection, view.Eye, Vector3.Zero, Vector3.Zero, 0f);
        shader.SetAdditive(false);
        shader.SetWorldSpace();
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        GlNative.BlendIntoPremultiplied();
        SetRunState(Rlgl.GetTextureIdDefault(), doubleSided: true, ShaderFeatures.Disc | ShaderFeatures.VertexFlags);
        cardBuffer.Draw(0, cardBuffer.IndexCount);
        EndOwnPass();
        Raylib.EndTextureMode();
        return true;
    }

    /// <summary>
    /// Whether a frozen cloud is left out of this frame because its first card is still to come
    /// (drawn within a few frames, shown from the next): the moment a sky of clouds freezes, all
    /// of them are due at once, and drawing the waiting ones as discs meanwhile cost every disc
    /// of the sky on top of the cards being drawn. A cloud that just formed shows a few frames later.
    /// </summary>
    private bool AwaitsFirstCard(ParticleEmitter e, ModelCamera camera) =>
        ReferenceEquals(camera, cardCamera) && cards.TryGetValue(e, out var card)
        && card.LastUsed == cardFrame && !card.Copy.Valid && !card.Failed;

    /// <summary>
    /// Appends the emitter's card as one quad when it has one ready for <paramref name="camera"/>
    /// this frame; the texture to draw it with comes back in <paramref name="textureId"/>.
    /// </summary>
    private bool TryAppendCard(ParticleEmitter e, ModelCamera camera, out uint textureId)
    {
        textureId = 0;
        if (!ReferenceEquals(camera, cardCamera) || !cards.TryGetValue(e, out var card) || card.Ready != cardFrame || !card.Copy.Valid)
        {
            return false;
        }

        // the quad spans the card's window where it crosses the cloud's centre
        var center = e.Transform.DisplayPosition + card.Shown.Offset;
        var r = card.Shown.View.Right * (card.Shown.View.TanX * card.Shown.Distance);
        var u = card.Shown.View.Up * (card.Shown.View.TanY * card.Shown.Distance);
        uint white = RenderVertex.Pack(1f, 1f, 1f, 1f);
        uint extra = RenderVertex.PackExtra(0f, 0f, 0f, RenderVertex.FlagUnlit | RenderVertex.FlagNoFog);
        var normal = -card.Shown.View.Direction;
        uint first = (uint)blended.Count;
        var span = blended.Reserve(4);
        span[0] = new RenderVertex(center - r - u, normal, new Vector2(0f, 0f), white, extra);
        span[1] = new RenderVertex(center + r - u, normal, new Vector2(1f, 0f), white, extra);
        span[2] = new RenderVertex(center + r + u, normal, new Vector2(1f, 1f), white, extra);
        span[3] = new RenderVertex(center - r + u, normal, new Vector2(0f, 1f), white, extra);
        var tri = blendedIndices.Reserve(6);
        tri[0] = first;
        tri[1] = first + 1;
        tri[2] = first + 2;
        tri[3] = first;
        tri[4] = first + 2;
        tri[5] = first + 3;
        textureId = card.Copy.Texture.Id;
        return true;
    }

    private static Stack<Card> MakeCards()
    {
        var stack = new Stack<Card>(CardStock);
        for (int i = 0; i < CardStock; i++)
        {
            stack.Push(new Card());
        }

        return stack;
    }

    private void ReleaseIdleCards()
    {
        idleCards.Clear();
        foreach (var (emitter, card) in cards)
        {
            if (cardFrame - card.LastUsed > CardIdleFrames)
            {
                idleCards.Add(emitter);
            }
        }

        foreach (var emitter in idleCards)
        {
            var card = cards[emitter];
            card.Unload();
            cards.Remove(emitter);
            if (spareCards.Count < CardStock)
            {
                card.Reset();
                spareCards.Push(card);
            }
        }

        idleCards.Clear();
    }

    /// <summary>Leaves the state a pass of the renderer's own (a card, the warm-up) changed as the library's drawing expects it.</summary>
    private void EndOwnPass()
    {
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableShader();
        shader.Unbind();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
    }

    private void DisposeCards()
    {
        foreach (var card in cards.Values)
        {
            card.Unload();
        }

        cards.Clear();
        copiedCards.Clear();
        cardBuffer.Dispose();
        cardCopies.Dispose();
    }
}
