using System.Numerics;

namespace DigitRun.Game.Scenes;

/// <summary>
/// The two upgrade cards at the bottom of the start screen and their controller, with the price tables read
/// from content/tables. A refused table is logged with its file, line and problem and its card shows as unavailable.
/// </summary>
public static class UpgradeCardsRig
{
    public static readonly Vector2 CardSize = new(360, 250);
    /// <summary>The rest size the card's press squeeze returns to.</summary>
    public const float RestScale = 0.9f;
    /// <summary>Bottom banner height plus a gap: the cards stay above the banner ad.</summary>
    public const float BannerClearance = 200f;
    public const float Margin = 40f;

    public static CardController Build(Transform parent)
    {
        // Built inactive: the controller binds its buttons when it is enabled, once they are set.
        var cards = new Entity(nameof(CardController), parent, active: false) { layer = Layers.UI };
        var controller = cards.AddComponent<CardController>();
        controller.dataFileNumber = Table(cards, PriceTableReader.StartNumberTable);
        controller.dataFileIncome = Table(cards, PriceTableReader.IncomeTable);

        var number = Card(parent, "StartNumberCard", "START NUMBER", 0f, UiStyle.Blue);
        controller.btnNumberStart = number.button;
        controller.txtCurrentNumber = number.current;
        controller.txtNextNumber = number.next;
        controller.txtNumberCashBuyAmount = number.price;
        controller.adObjNumber = number.ad;
        controller.cashObjNumber = number.cash;

        var income = Card(parent, "IncomeCard", "INCOME", 1f, UiStyle.Orange);
        controller.btnIncome = income.button;
        controller.txtCurrentIncome = income.current;
        controller.txtNextIncome = income.next;
        controller.txtIncomeCashBuyAmount = income.price;
        controller.adObjIncome = income.ad;
        controller.cashObjIncome = income.cash;
        cards.SetActive(true);
        return controller;
    }

    private static FileReader Table(Entity owner, string fileName)
    {
        var reader = owner.AddComponent<FileReader>();
        reader.fileName = fileName;
        var problems = new List<string>();
        reader.myList = PriceTableReader.ReadShipped(fileName, problems);
        foreach (var p in problems) Log.Error(p);
        return reader;
    }

    private readonly record struct CardParts(Button button, Text current, Text next, Text price, Entity ad, Entity cash);

    /// <summary>A card in a bottom corner (<paramref name="side"/> 0 left, 1 right), clear of the number and above the banner.</summary>
    private static CardParts Card(Transform parent, string name, string title, float side, Color accent)
    {
        var corner = new Vector2(side, 0f);
        var place = UiPlacement.At(corner, new Vector2(side > 0 ? -Margin : Margin, BannerClearance), CardSize, corner);
        var face = UiStyle.Card(name, parent, place);
        var root = face.transform.parent!;
        root.localScale = new Vector3(RestScale, RestScale, 1f);
        // The whole card is the button: its face tints when pressed, and the press squeezes card and shadow together.
        var button = root.entity.AddComponent<Button>();
        button.targetGraphic = face;
        button.pressedColor = new Color(0.85f, 0.87f, 0.92f);
        button.highlightedColor = new Color(0.97f, 0.98f, 1f);

        var band = UiFactory.CreateImage("Band", face.transform, accent, new UiPlacement(new Vector2(0, 1), new Vector2(1, 1), UiStyle.Top, Vector2.Zero, new Vector2(0, 64)));
        band.cornerRadius = UiStyle.Radius;
        band.raycastTarget = false;
        UiStyle.Label("Title", band.transform, title, 32f, Color.white);

        var current = UiStyle.Label("Current", face.transform, "", 56f, UiStyle.SoftInk, UiPlacement.At(UiStyle.Centre, new Vector2(-95, 12), new Vector2(150, 70)));
        UiStyle.Label("Arrow", face.transform, "→", 48f, UiStyle.SoftInk, UiPlacement.At(UiStyle.Centre, new Vector2(0, 12), new Vector2(60, 70)));
        var next = UiStyle.Label("Next", face.transform, "", 60f, UiStyle.Ink, UiPlacement.At(UiStyle.Centre, new Vector2(95, 12), new Vector2(150, 70)));

        var badgePlace = UiPlacement.At(UiStyle.Bottom, new Vector2(0, 18), new Vector2(250, 66), new Vector2(0.5f, 0f));
        var cash = UiFactory.CreateImage("CashBadge", face.transform, UiStyle.Green, badgePlace);
        cash.cornerRadius = 33f;
        cash.raycastTarget = false;
        UiStyle.Coin("Coin", cash.transform, UiPlacement.At(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(48, 48), new Vector2(0, 0.5f)));
        var price = UiStyle.Label("Price", cash.transform, "", 42f, Color.white, new UiPlacement(Vector2.Zero, Vector2.One, UiStyle.Centre, new Vector2(26, 0), new Vector2(-60, 0)));

        var ad = UiFactory.CreateImage("AdBadge", face.transform, UiStyle.Purple, badgePlace);
        ad.cornerRadius = 33f;
        ad.raycastTarget = false;
        UiStyle.Label("Ad", ad.transform, "▶ FREE", 40f, Color.white);
        ad.entity.SetActive(false);
        return new CardParts(button, current, next, price, ad.entity, cash.entity);
    }
}
