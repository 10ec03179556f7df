/*
 * Holds a table from glyph name to a drawing recipe and runs the recipe on the painter it is
 * given. Draw looks the name up, and the recipe calls the painter's shape methods one after
 * another. Later shapes cover earlier ones, so the order of lines in a recipe is part of the
 * picture: bodies come before the shading, highlights and cut-outs that lie on them. The recipes
 * keep no state, and size, place and colours come from the painter.
 */
namespace Engine.Art;

/// <summary>
/// Pictograms drawn from flat shapes, by name: what a placeholder picture shows so that a coin
/// reads as money and a heart as health. Each fits the square from -1 to 1 (y down).
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Short names keep the recipes readable. B paints the background colour over earlier shapes
    /// and does not clear pixels, so a cut-out looks like a hole just where that colour matches
    /// what lies behind the glyph.
    /// </summary>
    private const GlyphTone M = GlyphTone.Main, D = GlyphTone.Dark, L = GlyphTone.Light, B = GlyphTone.Back;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "Coin" does not find "coin". Entries are set
    /// through the indexer, so adding a name twice raises no error and the later recipe silently
    /// replaces the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Action<GlyphPainter>> All = new(StringComparer.Ordinal)
    {
        ["coin"] = g =>
        {
            // The dark disc sits 0.06 lower than the main one of the same radius, so a thin
            // crescent stays visible at the bottom and reads as the coin's thickness.
            g.Circle(D, 0f, 0.06f, 0.8f);
            g.Circle(M, 0f, 0f, 0.8f);
            g.Ring(D, 0f, 0f, 0.58f, 0.08f);
            g.Rect(D, -0.1f, -0.36f, 0.2f, 0.72f, 0.08f);
        },
        ["gem"] = g =>
        {
            // The full outline goes down first; the light top facet and the dark right facet reuse
            // its corners, so an outline corner that moves must move in them as well.
            g.Poly(M, -0.8f, -0.25f, -0.4f, -0.7f, 0.4f, -0.7f, 0.8f, -0.25f, 0f, 0.85f);
            g.Poly(L, -0.4f, -0.7f, 0.4f, -0.7f, 0.2f, -0.25f, -0.2f, -0.25f);
            g.Poly(D, 0.2f, -0.25f, 0.8f, -0.25f, 0f, 0.85f);
        },
        ["crate"] = g =>
        {
            g.Rect(M, -0.75f, -0.6f, 1.5f, 1.3f, 0.08f);
            g.Rect(D, -0.75f, -0.6f, 1.5f, 0.3f, 0.08f);
            // The braces start at y -0.2, below the dark top strip that ends at -0.3. Their round
            // ends add 0.06, reaching 0.66 and staying inside the box bottom at 0.7.
            g.Line(D, -0.55f, -0.2f, 0.55f, 0.6f, 0.12f);
            g.Line(D, 0.55f, -0.2f, -0.55f, 0.6f, 0.12f);
        },
        ["star"] = g => g.Star(M, 0f, 0.05f, 0.9f, 0.4f),
        ["heart"] = g =>
        {
            // The two lobes reach 0.04 past the middle line, so they overlap and leave no slit.
            // The triangle starts at y -0.12, inside the lobes, and is about as wide there as both
            // together.
            g.Circle(M, -0.38f, -0.25f, 0.42f);
            g.Circle(M, 0.38f, -0.25f, 0.42f);
            g.Poly(M, -0.79f, -0.12f, 0.79f, -0.12f, 0f, 0.8f);
            g.Circle(L, -0.42f, -0.33f, 0.14f);
        },
        ["sword"] = g =>
        {
            g.Poly(L, -0.2f, 0.25f, -0.2f, -0.6f, 0f, -0.95f, 0.2f, -0.6f, 0.2f, 0.25f);
            // Repaints the right half of the light blade along its centre line, which gives the
            // blade a ridge. The guard follows, starting at 0.22 to cover the blade's end at 0.25.
            g.Poly(D, 0f, -0.95f, 0.2f, -0.6f, 0.2f, 0.25f, 0f, 0.25f);
            g.Rect(M, -0.55f, 0.22f, 1.1f, 0.2f, 0.08f);
            g.Rect(M, -0.12f, 0.42f, 0.24f, 0.36f);
            g.Circle(M, 0f, 0.82f, 0.16f);
        },
        ["swords"] = g =>
        {
            g.Line(L, -0.7f, -0.7f, 0.45f, 0.45f, 0.18f);
            g.Line(L, 0.7f, -0.7f, -0.45f, 0.45f, 0.18f);
            // Each guard crosses its blade at a right angle near (0.43, 0.43) or its mirror, and
            // comes after both blades so that it lies on top. The dark grips continue the blade
            // lines outwards from 0.5.
            g.Line(M, 0.25f, 0.6f, 0.6f, 0.25f, 0.16f);
            g.Line(M, -0.25f, 0.6f, -0.6f, 0.25f, 0.16f);
            g.Line(D, 0.5f, 0.5f, 0.78f, 0.78f, 0.14f);
            g.Line(D, -0.5f, 0.5f, -0.78f, 0.78f, 0.14f);
        },
        ["shield"] = g =>
        {
            g.Poly(M, -0.72f, -0.72f, 0f, -0.9f, 0.72f, -0.72f, 0.65f, 0.15f, 0f, 0.9f, -0.65f, 0.15f);
            // Uses the right-hand corners of the main outline plus its top and bottom points, so
            // the shading ends exactly on the middle line.
            g.Poly(D, 0f, -0.9f, 0.72f, -0.72f, 0.65f, 0.15f, 0f, 0.9f);
            g.Poly(L, -0.42f, -0.5f, 0f, -0.62f, 0f, 0.5f, -0.36f, 0.08f);
        },
        ["shield-broken"] = g =>
        {
            // The two halves have matching jagged inner edges with a gap of 0.1 to 0.17 between
            // them. Nothing is painted there, so the crack shows whatever is under the glyph.
            g.Poly(M, -0.72f, -0.72f, 0f, -0.9f, 0.05f, -0.2f, -0.12f, 0.15f, 0f, 0.9f, -0.65f, 0.15f);
            g.Poly(D, 0.16f, -0.9f, 0.72f, -0.72f, 0.65f, 0.15f, 0.1f, 0.9f, 0.05f, 0.15f, 0.22f, -0.2f);
        },
        ["bolt"] = g => g.Poly(M, 0.2f, -0.95f, -0.55f, 0.1f, -0.05f, 0.1f, -0.25f, 0.95f, 0.55f, -0.15f, 0.05f, -0.15f),
        ["flame"] = g =>
        {
            // The corner at (-0.2, 0.05) cuts back into the outline, which splits a smaller tongue
            // off the left side of the flame.
            g.Poly(M, 0f, -0.95f, 0.35f, -0.45f, 0.7f, 0.05f, 0.62f, 0.55f, 0.3f, 0.85f, -0.3f, 0.85f, -0.62f, 0.55f, -0.7f, 0.05f, -0.4f, -0.3f, -0.2f, 0.05f);
            g.Poly(L, 0f, -0.2f, 0.3f, 0.3f, 0.28f, 0.62f, 0f, 0.8f, -0.28f, 0.62f, -0.3f, 0.3f);
        },
        ["drop"] = g =>
        {
            g.Poly(M, 0f, -0.95f, 0.45f, -0.25f, -0.45f, -0.25f);
            g.Circle(M, 0f, 0.25f, 0.6f);
            g.Ellipse(L, -0.22f, 0.15f, 0.12f, 0.22f);
        },
        ["skull"] = g =>
        {
            g.Circle(M, 0f, -0.18f, 0.72f);
            g.Rect(M, -0.42f, 0.3f, 0.84f, 0.55f, 0.12f);
            // Eyes, nose and tooth gaps are painted in the background colour and must follow both
            // head shapes. The tooth gaps end at y 0.85, the same as the jaw, so they open at its
            // lower edge.
            g.Circle(B, -0.3f, -0.12f, 0.2f);
            g.Circle(B, 0.3f, -0.12f, 0.2f);
            g.Poly(B, 0f, 0.12f, 0.1f, 0.32f, -0.1f, 0.32f);
            g.Rect(B, -0.22f, 0.55f, 0.1f, 0.3f);
            g.Rect(B, 0.12f, 0.55f, 0.1f, 0.3f);
        },
        ["crown"] = g =>
        {
            g.Poly(M, -0.85f, -0.45f, -0.45f, 0f, 0f, -0.75f, 0.45f, 0f, 0.85f, -0.45f, 0.7f, 0.55f, -0.7f, 0.55f);
            // The band runs from 0.45 to 0.7 and is slightly wider than the body, so it hides the
            // body's lower edge at 0.55.
            g.Rect(D, -0.72f, 0.45f, 1.44f, 0.25f, 0.05f);
            g.Circle(L, 0f, 0.1f, 0.14f);
        },
        ["chest"] = g =>
        {
            g.Rect(M, -0.85f, -0.15f, 1.7f, 0.95f, 0.08f);
            g.Rect(D, -0.85f, -0.7f, 1.7f, 0.6f, 0.3f);
            // The lid ends at -0.1 while the body begins at -0.15. This strip covers that overlap,
            // and the lock plate and its keyhole then go on top in that order.
            g.Rect(L, -0.85f, -0.15f, 1.7f, 0.14f);
            g.Rect(L, -0.14f, -0.3f, 0.28f, 0.4f, 0.06f);
            g.Rect(D, -0.06f, -0.15f, 0.12f, 0.16f);
        },
        ["key"] = g =>
        {
            g.Ring(M, -0.45f, -0.35f, 0.3f, 0.18f);
            // The shaft starts about 0.33 from the ring's centre. With its round end it reaches in
            // to about 0.24, just outside the hole's radius of 0.21, so the hole stays open. Both
            // teeth begin on the shaft's centre line.
            g.Line(M, -0.22f, -0.12f, 0.7f, 0.8f, 0.18f);
            g.Line(M, 0.3f, 0.4f, 0.5f, 0.2f, 0.16f);
            g.Line(M, 0.5f, 0.6f, 0.7f, 0.4f, 0.16f);
        },
        ["hourglass"] = g =>
        {
            g.Rect(D, -0.65f, -0.9f, 1.3f, 0.18f, 0.06f);
            g.Rect(D, -0.65f, 0.72f, 1.3f, 0.18f, 0.06f);
            // One outline makes both bulbs, pinched to 0.16 wide at y 0. It touches the bars at
            // -0.72 and 0.72, so the bars and the glass must be moved together.
            g.Poly(M, -0.5f, -0.72f, 0.5f, -0.72f, 0.08f, 0f, 0.5f, 0.72f, -0.5f, 0.72f, -0.08f, 0f);
            g.Poly(L, -0.3f, 0.72f, 0.3f, 0.72f, 0f, 0.35f);
        },
        ["clock"] = g =>
        {
            g.Circle(M, 0f, 0f, 0.85f);
            // The lighter face leaves 0.19 of the main disc visible as the rim; the hands are
            // drawn last, both from the centre.
            g.Circle(L, 0f, 0f, 0.66f);
            g.Line(D, 0f, 0f, 0f, -0.48f, 0.12f);
            g.Line(D, 0f, 0f, 0.35f, 0.12f, 0.12f);
        },
        ["arrow"] = g =>
        {
            g.Poly(M, 0f, -0.9f, 0.75f, -0.1f, 0.3f, -0.1f, 0.3f, 0.85f, -0.3f, 0.85f, -0.3f, -0.1f, -0.75f, -0.1f);
        },
        ["target"] = g =>
        {
            // Discs go from largest to smallest, each covering the middle of the one before, which
            // leaves bands 0.22 wide. In the reverse order the largest disc would hide the rest.
            g.Circle(M, 0f, 0f, 0.88f);
            g.Circle(B, 0f, 0f, 0.66f);
            g.Circle(M, 0f, 0f, 0.44f);
            g.Circle(B, 0f, 0f, 0.22f);
        },
        ["blast"] = g =>
        {
            g.Star(M, 0f, 0f, 0.95f, 0.55f, 9);
            // The light star's points reach 0.55, the inner radius of the star behind it, so it
            // cannot poke out through the notches.
            g.Star(L, 0f, 0f, 0.55f, 0.3f, 7);
        },
        ["speed"] = g =>
        {
            g.Poly(M, -0.85f, -0.7f, -0.3f, -0.7f, 0.25f, 0f, -0.3f, 0.7f, -0.85f, 0.7f, -0.3f, 0f);
            g.Poly(L, -0.15f, -0.7f, 0.4f, -0.7f, 0.95f, 0f, 0.4f, 0.7f, -0.15f, 0.7f, 0.4f, 0f);
        },
        ["book"] = g =>
        {
            g.Poly(M, -0.85f, -0.65f, -0.05f, -0.5f, -0.05f, 0.8f, -0.85f, 0.65f);
            g.Poly(D, 0.85f, -0.65f, 0.05f, -0.5f, 0.05f, 0.8f, 0.85f, 0.65f);
            g.Line(L, -0.7f, -0.25f, -0.2f, -0.15f, 0.07f);
            g.Line(L, -0.7f, 0.05f, -0.2f, 0.15f, 0.07f);
        },
        ["tower"] = g =>
        {
            g.Rect(M, -0.45f, -0.45f, 0.9f, 1.35f);
            // The three battlements run down to -0.4, past the wall's top at -0.45, so no seam
            // opens between them. The dark band below then covers the join.
            g.Rect(M, -0.62f, -0.8f, 0.3f, 0.4f);
            g.Rect(M, -0.15f, -0.8f, 0.3f, 0.4f);
            g.Rect(M, 0.32f, -0.8f, 0.3f, 0.4f);
            g.Rect(D, -0.62f, -0.45f, 1.24f, 0.15f);
            // A radius of half the width rounds the doorway fully, at the bottom as well as the
            // top. It ends at 0.9, level with the wall.
            g.Rect(B, -0.15f, 0.4f, 0.3f, 0.5f, 0.15f);
        },
        ["house"] = g =>
        {
            g.Poly(D, -0.95f, -0.05f, 0f, -0.9f, 0.95f, -0.05f);
            // The wall starts at -0.1 and so covers the last 0.05 of the roof, which closes the
            // seam between the two.
            g.Rect(M, -0.7f, -0.1f, 1.4f, 0.95f);
            g.Rect(B, -0.2f, 0.3f, 0.4f, 0.55f, 0.05f);
        },
        ["gate"] = g =>
        {
            g.Rect(M, -0.85f, -0.6f, 1.7f, 1.45f, 0.05f);
            // The arch is a disc with a rectangle of the same width, 0.9, hung from its centre
            // line at y 0.05. A change to the radius needs the same change in the rectangle's x
            // and width.
            g.Circle(B, 0f, 0.05f, 0.45f);
            g.Rect(B, -0.45f, 0.05f, 0.9f, 0.8f);
            g.Rect(D, -0.95f, -0.8f, 1.9f, 0.3f, 0.05f);
        },
        ["gear"] = g =>
        {
            g.Star(M, 0f, 0f, 0.92f, 0.7f, 8);
            // The disc is a little larger than the star's inner radius of 0.7, so it rounds the
            // valleys between the teeth.
            g.Circle(M, 0f, 0f, 0.72f);
            g.Circle(B, 0f, 0f, 0.3f);
        },
        ["pickaxe"] = g =>
        {
            g.Line(D, -0.55f, 0.75f, 0.35f, -0.35f, 0.16f);
            // Drawn after the handle, so the head covers the handle's upper end.
            g.Poly(M, -0.6f, -0.55f, 0.05f, -0.85f, 0.75f, -0.75f, 0.85f, -0.05f, 0.6f, 0.55f, 0.45f, -0.35f, 0.25f, -0.55f);
        },
        ["plus"] = g =>
        {
            g.Rect(M, -0.2f, -0.8f, 0.4f, 1.6f, 0.1f);
            g.Rect(M, -0.8f, -0.2f, 1.6f, 0.4f, 0.1f);
        },
        ["check"] = g => g.Poly(M, -0.85f, 0f, -0.55f, -0.3f, -0.2f, 0.1f, 0.55f, -0.7f, 0.85f, -0.4f, -0.2f, 0.7f),
        ["cross"] = g =>
        {
            g.Line(M, -0.6f, -0.6f, 0.6f, 0.6f, 0.32f);
            g.Line(M, 0.6f, -0.6f, -0.6f, 0.6f, 0.32f);
        },
        ["lock"] = g =>
        {
            g.Ring(D, 0f, -0.3f, 0.42f, 0.18f);
            // The body starts at -0.15 and hides the lower part of the ring, so what remains above
            // it looks like a shackle.
            g.Rect(M, -0.65f, -0.15f, 1.3f, 1.0f, 0.12f);
            g.Circle(D, 0f, 0.25f, 0.15f);
            g.Rect(D, -0.06f, 0.25f, 0.12f, 0.35f);
        },
        ["leaf"] = g =>
        {
            g.Poly(M, -0.75f, 0.75f, -0.7f, 0f, -0.35f, -0.55f, 0.2f, -0.85f, 0.85f, -0.85f, 0.7f, -0.2f, 0.35f, 0.35f, -0.2f, 0.7f);
            g.Line(D, -0.75f, 0.75f, 0.45f, -0.45f, 0.08f);
        },
        ["sun"] = g =>
        {
            g.Star(M, 0f, 0f, 0.95f, 0.6f, 12);
            g.Circle(L, 0f, 0f, 0.5f);
        },
        ["moon"] = g =>
        {
            g.Circle(M, 0f, 0f, 0.8f);
            // The bite reaches about 1.05 from the middle, beyond the moon's own 0.8, so it cuts
            // through the rim and leaves a crescent. It also paints background colour outside the
            // moon, which needs a backdrop of that same colour to stay unseen.
            g.Circle(B, 0.35f, -0.25f, 0.62f);
        },
        ["eye"] = g =>
        {
            g.Ellipse(M, 0f, 0f, 0.9f, 0.5f);
            g.Circle(B, 0f, 0f, 0.36f);
            g.Circle(D, 0f, 0f, 0.2f);
        },
        ["potion"] = g =>
        {
            g.Rect(D, -0.18f, -0.9f, 0.36f, 0.4f, 0.05f);
            g.Circle(M, 0f, 0.25f, 0.62f);
            // The neck runs from -0.55 to -0.15: it covers the lower end of the dark stopper and
            // dips into the round body, whose top is at -0.37.
            g.Rect(M, -0.22f, -0.55f, 0.44f, 0.4f);
            g.Ellipse(L, -0.22f, 0.1f, 0.12f, 0.2f);
        },
        ["scroll"] = g =>
        {
            g.Rect(M, -0.6f, -0.7f, 1.2f, 1.4f, 0.05f);
            g.Ellipse(D, 0f, -0.7f, 0.7f, 0.14f);
            g.Ellipse(D, 0f, 0.7f, 0.7f, 0.14f);
            g.Line(L, -0.35f, -0.3f, 0.35f, -0.3f, 0.08f);
            g.Line(L, -0.35f, 0f, 0.35f, 0f, 0.08f);
            g.Line(L, -0.35f, 0.3f, 0.2f, 0.3f, 0.08f);
        },
        ["fist"] = g =>
        {
            g.Rect(M, -0.65f, -0.55f, 1.3f, 0.9f, 0.25f);
            g.Rect(D, -0.45f, 0.3f, 0.9f, 0.6f, 0.1f);
            g.Line(D, -0.2f, -0.5f, -0.2f, 0f, 0.07f);
            g.Line(D, 0.15f, -0.5f, 0.15f, 0f, 0.07f);
        },
        ["claw"] = g =>
        {
            // The same five-corner talon is drawn three times, each 0.6 further right, so a change
            // to one belongs in all three.
            g.Poly(M, -0.8f, 0.8f, -0.55f, -0.2f, -0.35f, -0.9f, -0.3f, 0.1f, -0.45f, 0.8f);
            g.Poly(M, -0.2f, 0.8f, 0.05f, -0.2f, 0.25f, -0.9f, 0.3f, 0.1f, 0.15f, 0.8f);
            g.Poly(M, 0.4f, 0.8f, 0.65f, -0.2f, 0.85f, -0.9f, 0.9f, 0.1f, 0.75f, 0.8f);
        },
        ["wing"] = g =>
        {
            g.Poly(M, -0.9f, 0.1f, -0.2f, -0.8f, 0.9f, -0.6f, 0.5f, -0.25f, 0.8f, -0.1f, 0.35f, 0.25f, 0.6f, 0.45f, -0.1f, 0.7f);
            g.Line(D, -0.6f, 0.2f, 0.5f, -0.45f, 0.07f);
        },
        ["foot"] = g =>
        {
            g.Ellipse(M, 0f, 0.3f, 0.45f, 0.6f);
            g.Circle(M, -0.45f, -0.55f, 0.15f);
            g.Circle(M, -0.15f, -0.7f, 0.16f);
            g.Circle(M, 0.18f, -0.68f, 0.15f);
            g.Circle(M, 0.45f, -0.5f, 0.13f);
        },
        ["medal"] = g =>
        {
            g.Poly(D, -0.5f, -0.95f, -0.1f, -0.95f, 0.1f, -0.2f, -0.2f, -0.1f);
            g.Poly(D, 0.5f, -0.95f, 0.1f, -0.95f, -0.1f, -0.2f, 0.2f, -0.1f);
            // The disc comes after the ribbons and hides their lower ends, which stop at -0.1
            // inside it.
            g.Circle(M, 0f, 0.3f, 0.6f);
            g.Star(L, 0f, 0.32f, 0.38f, 0.17f);
        },
        ["flag"] = g =>
        {
            g.Rect(D, -0.7f, -0.9f, 0.14f, 1.8f);
            g.Poly(M, -0.56f, -0.85f, 0.85f, -0.55f, -0.56f, -0.1f);
        },
        ["helmet"] = g =>
        {
            g.Circle(M, 0f, 0f, 0.75f);
            // Extends the lower half of the disc straight down at the same width, 1.5, which turns
            // a ball into a helmet with vertical sides.
            g.Rect(M, -0.75f, 0f, 1.5f, 0.6f);
            g.Rect(B, -0.5f, 0.05f, 1.0f, 0.22f, 0.08f);
            // The crest ends at 0.03, just above the visor slit that starts at 0.05.
            g.Rect(D, -0.08f, -0.75f, 0.16f, 0.78f);
        },
        ["armor"] = g =>
        {
            g.Poly(M, -0.85f, -0.6f, -0.35f, -0.85f, 0f, -0.6f, 0.35f, -0.85f, 0.85f, -0.6f, 0.6f, -0.1f, 0.55f, 0.85f, -0.55f, 0.85f, -0.6f, -0.1f);
            g.Line(D, 0f, -0.55f, 0f, 0.8f, 0.08f);
        },
        ["glove"] = g =>
        {
            // The fingers reach down to -0.15 or so while the palm starts at -0.35, so they
            // overlap and the rounded finger ends disappear in the palm.
            g.Rect(M, -0.55f, -0.35f, 1.1f, 1.0f, 0.3f);
            g.Rect(M, -0.55f, -0.85f, 0.25f, 0.7f, 0.12f);
            g.Rect(M, -0.22f, -0.95f, 0.25f, 0.8f, 0.12f);
            g.Rect(M, 0.11f, -0.9f, 0.25f, 0.75f, 0.12f);
            g.Rect(D, -0.55f, 0.55f, 1.1f, 0.3f, 0.08f);
        },
        ["tent"] = g =>
        {
            g.Poly(M, -0.9f, 0.8f, 0f, -0.85f, 0.9f, 0.8f);
            g.Poly(D, 0f, -0.85f, 0.9f, 0.8f, 0f, 0.8f);
            g.Poly(B, -0.25f, 0.8f, 0f, 0.2f, 0.25f, 0.8f);
        },
        ["wagon"] = g =>
        {
            g.Rect(M, -0.85f, -0.55f, 1.7f, 0.9f, 0.3f);
            g.Rect(D, -0.85f, 0.1f, 1.7f, 0.25f);
            g.Circle(D, -0.45f, 0.55f, 0.3f);
            g.Circle(D, 0.45f, 0.55f, 0.3f);
            g.Circle(L, -0.45f, 0.55f, 0.1f);
            g.Circle(L, 0.45f, 0.55f, 0.1f);
        },
        ["hive"] = g =>
        {
            // Angle 0 puts a corner to the right, so the cells have flat tops and bottoms. The
            // cells overlap slightly, and the dark one comes last to stay whole.
            g.Regular(M, 0f, -0.42f, 0.42f, 6, 0f);
            g.Regular(M, -0.37f, 0.22f, 0.42f, 6, 0f);
            g.Regular(D, 0.37f, 0.22f, 0.42f, 6, 0f);
        },
        ["portal"] = g =>
        {
            g.Ellipse(M, 0f, 0f, 0.65f, 0.9f);
            g.Ellipse(L, 0f, 0f, 0.45f, 0.7f);
            g.Ellipse(D, 0f, 0.05f, 0.25f, 0.45f);
        },
        ["cards"] = g =>
        {
            g.Rect(D, -0.75f, -0.75f, 1.0f, 1.4f, 0.12f);
            g.Rect(M, -0.3f, -0.55f, 1.0f, 1.4f, 0.12f);
            // Sits at the centre of the front card: -0.3 plus half of 1.0 is 0.2, and -0.55 plus
            // half of 1.4 is 0.15.
            g.Star(L, 0.2f, 0.15f, 0.32f, 0.14f);
        },
        ["person"] = g =>
        {
            g.Circle(M, 0f, -0.5f, 0.35f);
            g.Rect(M, -0.6f, 0f, 1.2f, 0.9f, 0.4f);
        },
        ["group"] = g =>
        {
            g.Circle(D, -0.45f, -0.35f, 0.26f);
            g.Circle(D, 0.45f, -0.35f, 0.26f);
            g.Rect(D, -0.9f, 0.0f, 0.9f, 0.7f, 0.3f);
            g.Rect(D, 0f, 0.0f, 0.9f, 0.7f, 0.3f);
            // The middle figure is drawn last, in the main tone, so it stands in front of the two
            // dark ones.
            g.Circle(M, 0f, -0.45f, 0.32f);
            g.Rect(M, -0.5f, 0.02f, 1.0f, 0.85f, 0.35f);
        },
        ["heal"] = g =>
        {
            g.Rect(M, -0.28f, -0.85f, 0.56f, 1.7f, 0.14f);
            g.Rect(M, -0.85f, -0.28f, 1.7f, 0.56f, 0.14f);
            g.Rect(L, -0.14f, -0.7f, 0.16f, 0.5f, 0.08f);
        },
        ["snow"] = g =>
        {
            for (int i = 0; i < 3; i++)
            {
                // Three strokes 60 degrees apart, each passing through the centre from one side to
                // the other, give six arms.
                float a = i * MathF.PI / 3f;
                g.Line(M, MathF.Cos(a) * 0.85f, MathF.Sin(a) * 0.85f, -MathF.Cos(a) * 0.85f, -MathF.Sin(a) * 0.85f, 0.14f);
            }
            g.Circle(L, 0f, 0f, 0.2f);
        },
        ["spiral"] = g =>
        {
            for (int i = 0; i < 28; i++)
            {
                // Each piece starts where the one before ended. The 28 steps of 0.45 radians make
                // about two turns while the radius grows from 0.08 to 0.864; the half stroke of
                // 0.07 brings the outer end to about 0.93.
                float a0 = i * 0.45f, a1 = (i + 1) * 0.45f;
                float r0 = 0.08f + i * 0.028f, r1 = 0.08f + (i + 1) * 0.028f;
                g.Line(M, MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0.14f);
            }
        },
        ["bomb"] = g =>
        {
            g.Circle(M, -0.1f, 0.2f, 0.65f);
            g.Rect(D, 0.2f, -0.55f, 0.3f, 0.3f, 0.05f);
            g.Line(D, 0.4f, -0.55f, 0.65f, -0.85f, 0.08f);
            g.Star(L, 0.7f, -0.85f, 0.2f, 0.08f, 6);
            g.Circle(L, -0.35f, 0f, 0.14f);
        },
        ["sniper"] = g =>
        {
            g.Ring(M, 0f, 0f, 0.7f, 0.14f);
            // The four hairs cross the ring from 0.95 in to 0.35, which leaves the middle free
            // around the dot.
            g.Line(M, 0f, -0.95f, 0f, -0.35f, 0.12f);
            g.Line(M, 0f, 0.35f, 0f, 0.95f, 0.12f);
            g.Line(M, -0.95f, 0f, -0.35f, 0f, 0.12f);
            g.Line(M, 0.35f, 0f, 0.95f, 0f, 0.12f);
            g.Circle(D, 0f, 0f, 0.12f);
        },
        ["boss"] = g =>
        {
            g.Circle(M, 0f, 0.1f, 0.7f);
            g.Poly(M, -0.7f, -0.1f, -0.85f, -0.9f, -0.3f, -0.45f);
            g.Poly(M, 0.7f, -0.1f, 0.85f, -0.9f, 0.3f, -0.45f);
            g.Poly(B, -0.45f, -0.05f, -0.1f, 0.1f, -0.4f, 0.22f);
            g.Poly(B, 0.45f, -0.05f, 0.1f, 0.1f, 0.4f, 0.22f);
            g.Rect(B, -0.3f, 0.42f, 0.6f, 0.14f, 0.05f);
        },
        ["back"] = g => g.Poly(M, 0.35f, -0.85f, 0.65f, -0.55f, 0.1f, 0f, 0.65f, 0.55f, 0.35f, 0.85f, -0.5f, 0f),
        ["up"] = g => g.Poly(M, -0.85f, 0.35f, -0.55f, 0.65f, 0f, 0.1f, 0.55f, 0.65f, 0.85f, 0.35f, 0f, -0.5f),
        ["speaker"] = g =>
        {
            g.Poly(M, -0.85f, -0.3f, -0.4f, -0.3f, 0.15f, -0.8f, 0.15f, 0.8f, -0.4f, 0.3f, -0.85f, 0.3f);
            g.Line(M, 0.4f, -0.3f, 0.4f, 0.3f, 0.14f);
            g.Line(M, 0.68f, -0.55f, 0.68f, 0.55f, 0.14f);
        },
        ["note"] = g =>
        {
            g.Ellipse(M, -0.35f, 0.55f, 0.32f, 0.24f);
            // The stem ends at the note head's centre height and overlaps its right side, so the
            // two join without a gap.
            g.Rect(M, -0.1f, -0.85f, 0.16f, 1.4f);
            g.Poly(M, -0.1f, -0.85f, 0.7f, -0.55f, 0.7f, -0.25f, -0.1f, -0.5f);
        },
        ["vibrate"] = g =>
        {
            g.Rect(M, -0.35f, -0.8f, 0.7f, 1.6f, 0.14f);
            g.Rect(B, -0.22f, -0.6f, 0.44f, 1.1f, 0.05f);
            g.Line(M, -0.6f, -0.35f, -0.6f, 0.35f, 0.12f);
            g.Line(M, 0.6f, -0.35f, 0.6f, 0.35f, 0.12f);
            // The outer marks are shorter than the inner ones, 0.4 against 0.7, so the shaking
            // seems to fade outwards.
            g.Line(M, -0.85f, -0.2f, -0.85f, 0.2f, 0.1f);
            g.Line(M, 0.85f, -0.2f, 0.85f, 0.2f, 0.1f);
        },
        ["device"] = g =>
        {
            g.Rect(M, -0.42f, -0.85f, 0.84f, 1.7f, 0.16f);
            g.Rect(B, -0.3f, -0.65f, 0.6f, 1.15f, 0.05f);
            g.Circle(B, 0f, 0.68f, 0.08f);
        },
        ["mail"] = g =>
        {
            g.Rect(M, -0.85f, -0.55f, 1.7f, 1.1f, 0.1f);
            // The flap is a V followed by the same V 0.15 lower in reverse order, which closes
            // into a band of even height.
            g.Poly(D, -0.85f, -0.5f, 0f, 0.1f, 0.85f, -0.5f, 0.85f, -0.35f, 0f, 0.25f, -0.85f, -0.35f);
        },
        ["bag"] = g =>
        {
            g.Ring(D, 0f, -0.35f, 0.32f, 0.12f);
            // The body's top edge lies at the ring's centre height, so it covers the lower half
            // and leaves a handle.
            g.Rect(M, -0.7f, -0.35f, 1.4f, 1.2f, 0.12f);
        },
        ["chat"] = g =>
        {
            g.Rect(M, -0.85f, -0.7f, 1.7f, 1.15f, 0.3f);
            g.Poly(M, -0.45f, 0.3f, -0.05f, 0.3f, -0.55f, 0.85f);
            g.Circle(B, -0.4f, -0.12f, 0.11f);
            g.Circle(B, 0f, -0.12f, 0.11f);
            g.Circle(B, 0.4f, -0.12f, 0.11f);
        },
        ["cloud"] = g =>
        {
            g.Circle(M, -0.4f, 0.15f, 0.38f);
            g.Circle(M, 0.1f, -0.15f, 0.5f);
            g.Circle(M, 0.5f, 0.2f, 0.34f);
            // Fills the hollows under the puffs, spanning from the left puff's centre to the right
            // one's, with a bottom at 0.54, level with theirs.
            g.Rect(M, -0.4f, 0.15f, 0.9f, 0.39f);
        },
        ["pencil"] = g =>
        {
            g.Line(M, -0.45f, 0.45f, 0.55f, -0.55f, 0.36f);
            g.Poly(D, -0.72f, 0.72f, -0.62f, 0.22f, -0.22f, 0.62f);
        },
        ["globe"] = g =>
        {
            g.Circle(M, 0f, 0f, 0.85f);
            g.Ellipse(B, 0f, 0f, 0.34f, 0.85f);
            g.Ellipse(M, 0f, 0f, 0.22f, 0.85f);
            g.Rect(B, -0.85f, -0.06f, 1.7f, 0.12f);
        },
        ["gift"] = g =>
        {
            g.Rect(M, -0.75f, -0.2f, 1.5f, 1f, 0.06f);
            g.Rect(L, -0.85f, -0.45f, 1.7f, 0.3f, 0.06f);
            // The ribbon comes after box and lid and runs from the lid's top at -0.45 to the box's
            // bottom at 0.8.
            g.Rect(D, -0.12f, -0.45f, 0.24f, 1.25f);
            g.Ellipse(L, -0.3f, -0.62f, 0.26f, 0.16f);
            g.Ellipse(L, 0.3f, -0.62f, 0.26f, 0.16f);
        },
        ["alert"] = g =>
        {
            g.Poly(M, -0.16f, -0.8f, 0.16f, -0.8f, 0.1f, 0.3f, -0.1f, 0.3f);
            g.Circle(M, 0f, 0.64f, 0.16f);
        },
        ["question"] = g =>
        {
            g.Ring(M, 0f, -0.35f, 0.4f, 0.22f);
            // Wipes the lower left of the ring to open the hook. It must come before the stem,
            // whose round end reaches into this area.
            g.Rect(B, -0.6f, -0.2f, 0.55f, 0.5f);
            g.Line(M, 0.05f, 0.05f, 0f, 0.35f, 0.22f);
            g.Circle(M, 0f, 0.72f, 0.14f);
        },
    };

    /// <summary>The names of every glyph.</summary>
    public static IEnumerable<string> Names => All.Keys;

    /// <summary>
    /// Case-sensitive like Draw, and a null name throws, since the dictionary does not accept null
    /// keys.
    /// </summary>
    public static bool Exists(string name) => All.ContainsKey(name);

    /// <summary>Draws the glyph; false when there is none of that name.</summary>
    public static bool Draw(string name, GlyphPainter painter)
    {
        // An unknown name leaves the canvas untouched, and the caller learns of it through the
        // result alone.
        if (!All.TryGetValue(name, out var draw)) return false;
        draw(painter);
        return true;
    }
}
