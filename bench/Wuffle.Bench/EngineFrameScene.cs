/*
 * Builds a fixed, repeatable load for the engine and plays it one frame at a time. The constructor
 * makes a headless host, registers Build as scene 0 and loads it, and Build then fills the scene
 * with counted objects, looping tweens and Hopper coroutines. After that each Step updates,
 * renders and ends one frame on the same host, so the movement carries on from call to call. The
 * scene owns the host, and Dispose must be called when stepping is over.
 */
using System.Collections;
using System.Numerics;
using Wuffle.Engine;
using Wuffle.Engine.Core;
using Wuffle.Engine.Hosting;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Physics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Sequences;
using Wuffle.Engine.Tweening;
using Wuffle.Engine.UI;

namespace Wuffle.Bench;

/// <summary>
/// A busy stage for the frame benchmarks: 200 objects (world sprites, a few colliders, and a
/// canvas of images and labels), 50 looping tweens and 30 looping sequences, on a headless host.
/// </summary>
public sealed class EngineFrameScene : IDisposable
{
    public const int Objects = 200;
    public const int Tweens = 50;
    public const int SequenceCount = 30;

    /// <summary>Hops now and then for ever, with waits that are made once.</summary>
    private sealed class Hopper : Behaviour
    {
        /// <summary>
        /// One wait object serves every Hopper, so a coroutine that loops for ever makes no new
        /// wait on each round.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.1f);

        protected override void Start() => StartCoroutine(Hop());

        private IEnumerator Hop()
        {
            while (true)
            {
                yield return Pause;
                // The same offset is added and taken away on either side of a yield, so the dog
                // hops on the spot instead of drifting off.
                transform.localPosition += new Vector3(0, 0.05f, 0);
                yield return null;
                transform.localPosition -= new Vector3(0, 0.05f, 0);
            }
        }
    }

    public EngineFrameScene()
    {
        Host = new HeadlessHost(new HeadlessOptions { Step = 1f / 60f, Width = 1080, Height = 1920 });
        var engine = Host.Engine;
        // Index 0 has to be tied to Build before it is loaded, and the loading frame is ended
        // before the first Step.
        engine.Scenes.Register(0, "Bench", Build);
        engine.Scenes.LoadScene(0);
        engine.EndFrame();
    }

    public HeadlessHost Host { get; }

    public GameEngine Engine => Host.Engine;

    private static void Build(Wuffle.Engine.Scenes.Scene scene)
    {
        var texture = Texture.FromPixels("dog", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite("dog", texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f));
        // Counts objects as they are made, so that the canvas can fill up what is left: camera,
        // board, 140 dogs and the canvas make 143, which leaves 57 canvas children. A change to
        // the dog loop shifts that share, not the total.
        var created = 0;

        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.gameObject.tag = "MainCamera";
        created++;

        var board = scene.CreateObject("Board");
        created++;
        var tweens = 0;
        var sequences = 0;
        for (var i = 0; i < 140; i++)
        {
            var go = new GameObject($"Dog{i}", board.transform);
            // Integer division gives rows of ten: dog 37 stands in row 3, column 7, at x 1.35 and
            // y -2.2. Its z is 2.2, the negated y, so depth follows the row.
            var y = -4f + (i / 10) * 0.6f;
            go.transform.localPosition = new Vector3(-2.5f + (i % 10) * 0.55f, y, -y);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sortingOrder = i % 3;
            // Every seventh dog gets a trigger collider, 20 in all, and every second one of those
            // a rigid body, 10 in all.
            if (i % 7 == 0)
            {
                go.AddComponent<BoxCollider2D>().isTrigger = true;
                if (i % 14 == 0) go.AddComponent<Rigidbody2D>();
            }
            // Dogs 0 to 39 take a tween each, moving, scaling and fading in turn; dogs 40 to 69
            // take a Hopper instead, and the rest stand still.
            if (tweens < 40)
            {
                Tween t = (tweens % 3) switch
                {
                    0 => go.transform.MoveTo(go.transform.position + new Vector3(0, 0.3f, 0), 0.7f),
                    1 => go.transform.ScaleTo(1.2f, 0.5f),
                    _ => sr.FadeTo(0.4f, 0.9f),
                };
                t.SetLoops(-1, LoopType.Yoyo);
                tweens++;
            }
            else if (sequences < SequenceCount)
            {
                go.AddComponent<Hopper>();
                sequences++;
            }
            created++;
        }

        var canvasGo = scene.CreateObject("Canvas", ui: true);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().referenceResolution = new Vector2(1080, 1920);
        created++;
        // Images and labels alternate, five to a row. Tweens start here at 40 and reach 50 at i =
        // 28, through images at multiples of 4 and labels such as 1 and 19.
        for (var i = 0; created < Objects; i++)
        {
            var go = new GameObject($"UI{i}", canvas.transform, ui: true);
            var rt = go.rectTransform!;
            rt.sizeDelta = new Vector2(200, 60);
            rt.anchoredPosition = new Vector2(-400 + (i % 5) * 200, 800 - (i / 5) * 90);
            if (i % 2 == 0)
            {
                var image = go.AddComponent<Image>();
                image.sprite = sprite;
                if (tweens < Tweens && i % 4 == 0) { rt.AnchorPosTo(rt.anchoredPosition + new Vector2(0, 10), 0.6f).SetLoops(-1, LoopType.Yoyo); tweens++; }
            }
            else
            {
                var text = go.AddComponent<Text>();
                text.fontSize = 28;
                text.text = i % 3 == 0 ? $"<color=#FFD700FF>{i * 1234}</color> coins" : $"Dog level {i}";
                if (i % 5 == 1) go.AddComponent<Shadow>();
                // A label that fades is laid out again every frame.
                if (tweens < Tweens && i % 9 == 1) { text.FadeTo(0.5f, 0.8f).SetLoops(-1, LoopType.Yoyo); tweens++; }
            }
            created++;
        }
        // Indices from 40 up pick dogs that the loop above gave no tween.
        while (tweens < Tweens)
        {
            var t = board.transform.GetChild(tweens).transform;
            t.ScaleTo(0.9f, 0.4f).SetLoops(-1, LoopType.Restart);
            tweens++;
        }
    }

    /// <summary>One whole frame: update, drawing through the counting renderer, end of frame.</summary>
    public void Step()
    {
        var e = Host.Engine;
        e.Update(Host.Step);
        e.Render(Host.Renderer);
        e.EndFrame();
    }

    public void Dispose() => Host.Dispose();
}
