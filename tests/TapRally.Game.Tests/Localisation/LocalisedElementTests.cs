/*
 * Checks how a scene object swaps its text or picture for the variant of the host's language, and
 * what it keeps when there is none. A test starts a TestHost with a language name, builds an
 * object with a TextLanguage or SpriteLanguage on it, and steps the host once so the element can
 * act. The asserts then read the label, image or sprite beside the element, and often the default
 * it remembered from the scene. The last test compares a label built by UiBuilder with a LocalText
 * picked from code. The host must exist before the objects are made.
 */
using System.Numerics;
using TapRally.Localisation;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Game.Tests.Localisation;

public class LocalisedElementTests
{
    // Pictures known only by their size: nothing here draws them.
    private static Texture Picture(string name, int width, int height) => new($"Texture/Test/{name}", $"/nowhere/{name}.png", width, height);

    /// <summary>
    /// Builds the object inactive, so the label's scene text and the five variants are in place
    /// before the element first becomes active. With withLabel false there is no Text beside the
    /// element.
    /// </summary>
    private static TextLanguage LocalisedText(string sceneText, bool withLabel = true)
    {
        var obj = new GameObject("label");
        obj.SetActive(false);
        if (withLabel) obj.AddComponent<Text>().Value = sceneText;
        var element = obj.AddComponent<TextLanguage>();
        element.m_ChineseTxt = "开始";
        element.m_EnglishTxt = "Start";
        element.m_EstonianTxt = "Alusta";
        element.m_FrenchTxt = "Commencer";
        element.m_GermanTxt = "Starten";
        obj.SetActive(true);
        return element;
    }

    /// <summary>
    /// The five supported names pick their own variant. A name that matches none exactly, by case
    /// or by spelling, leaves "scene text" in place.
    /// </summary>
    [Theory]
    [InlineData("English", "Start")]
    [InlineData("Chinese", "开始")]
    [InlineData("Estonian", "Alusta")]
    [InlineData("French", "Commencer")]
    [InlineData("German", "Starten")]
    [InlineData("Spanish", "scene text")]
    [InlineData("english", "scene text")]              // names compare case-sensitively
    [InlineData("Chinese (Simplified)", "scene text")] // a variant spelled differently is another language
    public void ALabelShowsTheVariantOfTheSystemLanguage(string language, string shown)
    {
        using var t = new TestHost(language: language);
        var element = LocalisedText("scene text");

        t.Host.Step(1);

        Assert.Equal(language, LanguageManager.Instance.getLanguage());
        Assert.Equal(shown, element.GetComponent<Text>()!.Value);
        // The scene's own text is remembered in m_DefaultTxt even when the label now shows a
        // variant, as "Start" does for English.
        Assert.Equal("scene text", element.m_DefaultTxt);
    }

    [Fact]
    public void AnEmptyVariantKeepsTheScenesText()
    {
        using var t = new TestHost(language: "German");
        var element = LocalisedText("Los");
        // The variant is emptied after activation but before the first step, so this passes only
        // if the element reads its variants during the step. Read earlier, the label would say
        // "Starten".
        element.m_GermanTxt = "";

        t.Host.Step(1);

        Assert.Equal("Los", element.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ElementsWithNothingToChangeDoNothing()
    {
        using var t = new TestHost(language: "French");
        var text = LocalisedText("", withLabel: false);
        // This object is active from the start and has a French picture for a French host, so the
        // only thing that stops a change is the lack of an Image or SpriteRenderer.
        var picture = new GameObject("bare").AddComponent<SpriteLanguage>();
        picture.m_FrenchSp = Picture("fr", 20, 10);

        t.Host.Step(1);

        Assert.Null(text.m_text);
        Assert.Equal("", text.m_DefaultTxt);
        Assert.Null(picture.m_image);
        Assert.Null(picture.m_render);
        Assert.Null(picture.m_DefaultSp);
        // There is no label to write to, so the test passes if this call merely returns without
        // throwing.
        text.doChange("Commencer"); // still safe to call
    }

    [Fact]
    public void AnImageTakesTheNewPicturesNativeSize()
    {
        using var t = new TestHost(language: "French");
        var obj = new GameObject("badge");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var scenePicture = Picture("en", 100, 100);
        image.Sprite = scenePicture;
        var element = obj.AddComponent<SpriteLanguage>();
        var french = Picture("fr", 240, 96);
        element.m_FrenchSp = french;
        obj.SetActive(true);

        t.Host.Step(1);

        Assert.Same(french, image.Sprite);
        // The rect goes from a 100 by 100 scene picture to 240 by 96, the pixel size given to the
        // French texture, so a change of picture also changes the layout size.
        Assert.Equal(new Vector2(240, 96), image.Rect.Size);
        Assert.Same(scenePicture, element.m_DefaultSp);
    }

    [Fact]
    public void AWorldSpriteTakesTheNewPictureAndKeepsItsSize()
    {
        using var t = new TestHost(language: "Chinese");
        var obj = new GameObject("sign");
        obj.SetActive(false);
        var sprite = obj.AddComponent<SpriteRenderer>();
        var scenePicture = Picture("en", 64, 64);
        sprite.Sprite = scenePicture;
        // A size of 3 by 2 matches neither picture's proportions (64 by 64 and 128 by 32), so a
        // resize on the swap would show in the assert below.
        sprite.Size = new Vector2(3, 2);
        var element = obj.AddComponent<SpriteLanguage>();
        element.m_ChineseSp = Picture("cn", 128, 32);
        obj.SetActive(true);

        t.Host.Step(1);

        Assert.Same(element.m_ChineseSp, sprite.Sprite);
        Assert.Equal(new Vector2(3, 2), sprite.Size);
        Assert.Same(scenePicture, element.m_DefaultSp);
    }

    [Theory]
    [InlineData("German")]   // no German variant set
    [InlineData("Japanese")] // not a supported language
    public void AMissingPictureVariantKeepsTheScenesPicture(string language)
    {
        using var t = new TestHost(language: language);
        var obj = new GameObject("badge");
        obj.SetActive(false);
        var image = obj.AddComponent<Image>();
        var scenePicture = Picture("en", 100, 100);
        image.Sprite = scenePicture;
        // English is the one variant set, and at 50 by 50 it differs from the scene picture in
        // identity and size. Falling back to English would therefore fail both asserts.
        obj.AddComponent<SpriteLanguage>().m_EnglishSp = Picture("en2", 50, 50);
        obj.SetActive(true);

        t.Host.Step(1);

        Assert.Same(scenePicture, image.Sprite);
        Assert.Equal(new Vector2(100, 100), image.Rect.Size);
    }

    /// <summary>
    /// The arguments run English, Chinese, Estonian, French, German, which is not the order of the
    /// m_ fields set in LocalisedText.
    /// </summary>
    private static readonly LocalText Collect = new("COLLECT", "领取", "KORJA", "RÉCUPÉRER", "EINSAMMELN");

    [Theory]
    [InlineData("English", "COLLECT")]
    [InlineData("Chinese", "领取")]
    [InlineData("French", "RÉCUPÉRER")]
    [InlineData("Spanish", "COLLECT")] // any other language keeps the layout's own (English) text
    public void ALayoutLabelAndACodeTextAgreeOnTheLanguage(string language, string shown)
    {
        using var t = new TestHost(language: language);
        // The label gets the whole LocalText and resolves it by itself, while Pick below resolves
        // the same value from code. Both must land on the same entry, including English for
        // Spanish.
        UiBuilder.Canvas("Test").Text("label", Collect, 40).Out(out Text label);

        t.Host.Step(1);

        Assert.Equal(shown, label.Value);
        Assert.Equal(shown, Collect.Pick());
    }
}
