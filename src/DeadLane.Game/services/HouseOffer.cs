namespace DeadLane.Game.Services;

/// <summary>One house advertisement: what the card or the banner says about the game's own wares.</summary>
public sealed record HouseOffer(string Headline, string Body, IconKind Icon, Color Accent);
