/*
 * Gives UI tests a headless host with a canvas, plus helpers to place nodes and play pointer input
 * frame by frame. The constructor prepares Host and Root; a test then builds nodes with Node, may
 * attach a Recorder, and drives frames through Host or Gesture. Recorders and test handlers append
 * to the shared Events list, so its order is the order in which things happened across nodes.
 */
using System.Numerics;
using Zorvani.Engine.Hosting;
using Zorvani.Engine.Scenes;
using Zorvani.Engine.UI;

namespace Zorvani.Engine.Tests.UI;

/// <summary>A headless host with the UI system and helpers that place nodes in design coordinates.</summary>
public abstract class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new();
    protected readonly List<string> Events = new();
    protected readonly SceneObject Root;

    protected UiFixture()
    {
        // The UI system is installed before the canvas is created, so it is already in place when
        // the first UI object appears.
        UISystem.Install(Host);
        Root = Canvas.Create(Host.Scene).SceneObject;
    }

    /// <summary>
    /// xUnit calls this after each test case, so a host never outlives its case.
    /// </summary>
    public void Dispose() => Host.Dispose();

    protected UISystem Ui => UISystem.Of(Host)!;

    /// <summary>A node whose lower-left corner sits at (x, y) of its parent's lower-left corner.</summary>
    protected static SceneObject Node(SceneObject parent, string name, float x, float y, float w, float h, bool image = true)
    {
        var node = parent.CreateChild(name);
        var t = node.Transform;
        // With anchor and pivot both at zero, AnchoredPosition is the distance between the two
        // lower-left corners; a test that needs another origin, such as a scroll view's content,
        // resets them afterwards.
        t.SetAnchor(Vector2.Zero);
        t.Pivot = Vector2.Zero;
        t.SizeDelta = new Vector2(w, h);
        t.AnchoredPosition = new Vector2(x, y);
        if (image)
        {
            node.AddComponent<Image>();
        }
        return node;
    }

    protected Recorder Record(SceneObject node) => node.AddComponent(new Recorder(Events));

    /// <summary>Press, move through <paramref name="path"/> one point a frame, release.</summary>
    protected void Gesture(Vector2 start, params Vector2[] path)
    {
        Host.Pointer.Press(start);
        // The press gets a frame of its own, so it is handled at the start point before any
        // movement arrives.
        Host.RunFrame();
        foreach (var p in path)
        {
            Host.Pointer.MoveTo(p);
            Host.RunFrame();
        }
        Host.Pointer.Release();
        Host.RunFrame();
    }

    /// <summary>Writes "name.event" for every pointer event it receives.</summary>
    protected sealed class Recorder(List<string> log) : Component, IPointerDownHandler, IPointerUpHandler,
        IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        /// <summary>
        /// Off by default, so enter and exit entries do not mix into the event sequences a test
        /// compares.
        /// </summary>
        public bool LogHover { get; set; }

        private void Add(string what) => log.Add($"{Name}.{what}");

        public void OnPointerDown(PointerEventData data) => Add("down");
        public void OnPointerUp(PointerEventData data) => Add("up");
        public void OnPointerClick(PointerEventData data) => Add("click");
        public void OnBeginDrag(PointerEventData data) => Add("begin");
        public void OnDrag(PointerEventData data) => Add("drag");
        public void OnEndDrag(PointerEventData data) => Add("end");

        public void OnPointerEnter(PointerEventData data)
        {
            if (LogHover)
            {
                Add("enter");
            }
        }

        public void OnPointerExit(PointerEventData data)
        {
            if (LogHover)
            {
                Add("exit");
            }
        }
    }
}
