using System.Numerics;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>The menu: the level choice over the gallery's snowy set. The game starts here.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
    {
        InterfaceSprites? sprites = null;
        Mesh? sign = null;
        return _ =>
        {
            sprites ??= InterfaceSprites.Paint();
            sign ??= SignMesh.Build("TrailSign");
            Managers.EnsureKept();
            Managers.BuildEventSystem();
            GallerySet.Build(art, templates, sign);
            Build(new MenuKit(sprites));
        };
    }

    private static void Build(MenuKit kit)
    {
        var canvasObject = new SceneObject("Menu Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvasObject.AddComponent<CanvasFit>();
        var frame = At(Node(canvasObject.Transform, "Frame"), new Vector2(0.5f), Vector2.Zero, RunTuning.Reference);
        var card = kit.Panel(frame.Transform, "Card", Glass, 48f);
        At(card.RectTransform, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(820f, 1300f));
        Band(Text(card.Transform, "Title", RunTuning.MenuTitle, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 110f, 40f, 40f);
        var list = Node(card.Transform, "Levels");
        Inset(list, 90f, 90f, 230f, 60f);
        var screen = canvasObject.AddComponent<MenuScreen>();
        screen.kit = kit;
        screen.list = list;

        // The other screens open from a bar under the card and cover it while open.
        var bar = Node(frame.Transform, "Bar");
        Place(bar, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(-80f, MenuBar.Height));
        var pages = Node(frame.Transform, "Pages");
        Inset(pages, 40f, 40f, 60f, MenuBar.Height + 90f);
        var menuBar = canvasObject.AddComponent<MenuBar>();
        menuBar.kit = kit;
        menuBar.pageArea = pages;
        menuBar.home = card.SceneObject;
        menuBar.Lay(bar, MenuPanels.All);
        Online.DataConflictView.Build(kit, frame.Transform);
    }
}
