/*
 * Tests the card carousel: its layout, the scale and tilt of cards by distance from the centre,
 * the drawing order, taps and refreshes. MakeCarousel builds a scroll view with a card template
 * and two curves, and hooks the callbacks so that _bound records each card rendered and _centred
 * each card reported as centred. RefreshList then creates the cards, and a test steps the scene
 * where a tween or settling has to run. Positions are fractions of the content width.
 */
using System.Numerics;
using Corvan.UI;
using Nexo;
using Nexo.UI;

namespace Corvan.Tests.UI.Widgets;

[Collection(GlobalStateCollection.Name)]
public class CardSlideControllerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the scene and both lists start
    /// fresh.
    /// </summary>
    private readonly WidgetScene _scene = new();
    private readonly List<(string Card, int Index)> _bound = [];
    private readonly List<int> _centred = [];

    // A 400-wide carousel at (100, 100) over cards 200 × 150 with the default padding −30.
    private CardSlideController MakeCarousel()
    {
        var view = _scene.AddScrollView("Spots", new Vector2(100, 100), new Vector2(400, 200));
        var scroll = view.GetComponent<ScrollView>()!;
        scroll.Vertical = false;
        // Without inertia the content moves only when the carousel or a test moves it, which keeps
        // the positions repeatable.
        scroll.Inertia = false;
        var content = _scene.AddRect("Content", Vector2.Zero, new Vector2(400, 150), view, pivot: new Vector2(0, 0.5f));
        content.RectNode!.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        scroll.Content = content.RectNode;
        var card = _scene.AddRect("Card", Vector2.Zero, new Vector2(200, 150), pivot: new Vector2(0.5f, 0.5f));
        card.RectNode!.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        card.AddComponent<Image>();
        card.AddComponent<Button>();
        card.SetActive(false);
        var carousel = view.AddComponent<CardSlideController>();
        carousel.prefeb = card;
        // Points of a curve from offset to scale: full size at the centre, half size at offset 1
        // on either side. At offset 0.5 the scale is 0.75.
        carousel.ac = [new Vector2(-1, 0.5f), new Vector2(0, 1), new Vector2(1, 0.5f)];
        // The tilt curve is a straight line through zero, and its value times 100 is the angle in
        // degrees. Offset 0.5 gives 0.1, so 10 degrees.
        carousel.ac_Rot = [new Vector2(-1, -0.2f), new Vector2(1, 0.2f)];
        carousel.itemRender = (obj, index) => _bound.Add((obj.Name, index));
        carousel.RefreshInfo = _centred.Add;
        return carousel;
    }

    [Fact]
    public void Cards_are_laid_out_a_width_plus_padding_apart_and_the_content_ends_half_a_card_after_the_last()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(5);
        var cards = carousel.content!.Children.OrderBy(c => c.SceneObject.Name).ToList();
        // Cards stand 200 − 30 = 170 apart, and the first centre is half a card in, at 100. The
        // last is at 100 + 4 × 170 = 780, and another half card makes the content 880 wide.
        Assert.Equal([100f, 270f, 440f, 610f, 780f], cards.Select(c => c.LocalPosition.X));
        Assert.Equal(new Vector2(880, 150), carousel.content.Size);
        Assert.Equal(270 / 880f, carousel.GetCardPosition(1), 5);
        Assert.Equal(["0", "1", "2", "3", "4"], _bound.Select(b => b.Card));
    }

    [Fact]
    public void Cards_scale_and_tilt_by_their_offset_from_the_centre()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(3);
        var card1 = carousel.content!.Children.Single(c => c.SceneObject.Name == "1");
        // Three cards: the content is 440 + 100 wide.
        float t = 270 / 540f - carousel.scroll_position();
        // Card 1 sits at 270 / 540 = 0.5 of the content, so at scroll position 0 its offset t
        // would be 0.5 and its scale 0.75.
        Assert.Equal(1 - 0.5f * t, card1.LocalScale.X, 3);
        // The card turns about Z only, so twice the arc tangent of Z over W gives the whole angle.
        float degrees = 2 * MathF.Atan2(card1.LocalRotation.Z, card1.LocalRotation.W) * 180 / MathF.PI;
        Assert.Equal(0.2f * t * 100, degrees, 2);
    }

    [Fact]
    public void The_centre_card_is_drawn_on_top_and_the_others_below_it_by_distance()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(5);
        carousel.SetSiblings(2);
        // Later children are drawn over earlier ones. The right side comes first from the far end
        // (4, 3), then the left side (0, 1), then the centre. Distance thus orders the cards
        // within a side, and 0 lies above 3.
        Assert.Equal(["4", "3", "0", "1", "2"], carousel.content!.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Tapping_the_centre_card_calls_the_click_handler_without_scrolling()
    {
        var carousel = MakeCarousel();
        int clicks = 0;
        carousel.clickFunc = () => clicks++;
        carousel.RefreshList(5);
        // The carousel needs some frames to come to rest on a card; only then is CenterIndex a
        // fair target for the tap.
        _scene.Step(20);
        int centre = carousel.CenterIndex;
        float before = carousel.scroll_position();
        carousel.ToIndex(centre);
        _scene.Step(5);
        Assert.Equal(1, clicks);
        Assert.Equal(before, carousel.scroll_position(), 4);
    }

    [Fact]
    public void Tapping_another_card_scrolls_it_to_the_centre_and_taps_during_the_tween_do_nothing()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(5);
        _scene.Step(20);
        // Drops what was reported while settling, so the list holds only the results of the taps.
        _centred.Clear();
        carousel.ToIndex(3);
        _scene.Step(3);
        // This tap falls three frames into the tween towards card 3. Had it been accepted, 1 would
        // appear among the centred cards.
        carousel.ToIndex(1);
        _scene.Step(40);
        Assert.Equal(carousel.GetCardPosition(3), carousel.scroll_position(), 3);
        Assert.Equal(3, _centred[^1]);
        Assert.DoesNotContain(1, _centred);
    }

    [Fact]
    public void A_refresh_with_fewer_items_rebinds_every_existing_card()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(4);
        _bound.Clear();
        carousel.RefreshList(2);
        // Cards are not removed when the list shrinks, so itemRender is also called with indices 2
        // and 3, beyond the new count of 2. A render callback has to cope with that.
        Assert.Equal([0, 1, 2, 3], _bound.Select(b => b.Index));
        Assert.Equal(4, carousel.CardCount);
    }

    [Fact]
    public void An_empty_refresh_and_a_scroll_before_any_cards_do_nothing()
    {
        var carousel = MakeCarousel();
        // Moving the scroll view can reach the carousel before any card exists, so its handler
        // must accept an empty list.
        carousel.GetComponent<ScrollView>()!.HorizontalNormalizedPosition = 0.5f;
        carousel.RefreshList(0);
        Assert.Equal(0, carousel.CardCount);
        Assert.Equal(0, carousel.content!.Size.X);
        Assert.Empty(_centred);
    }

    [Fact]
    public void Clearing_destroys_the_cards_and_later_scrolls_lay_out_nothing()
    {
        var carousel = MakeCarousel();
        carousel.RefreshList(3);
        carousel.ClearContentChilds();
        Assert.Equal(0, carousel.content!.ChildCount);
        // Asks for a layout directly after clearing; it must not touch the destroyed cards.
        carousel.SetChilds(true);
        Assert.Equal(0, carousel.CardCount);
    }
}

internal static class CarouselReading
{
    /// <summary>
    /// Reads the scroll view on the same object, in the same fractions that GetCardPosition
    /// returns, so the two can be compared.
    /// </summary>
    public static float scroll_position(this CardSlideController carousel) => carousel.GetComponent<ScrollView>()!.HorizontalNormalizedPosition;
}
