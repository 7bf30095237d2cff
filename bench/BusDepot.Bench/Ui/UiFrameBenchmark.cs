/*
 * Builds one headless scene, a canvas with a grid of labelled buttons and a draggable wheel, and
 * takes three measurements on it in turn: layout alone, whole frames without touches, and whole
 * frames under a moving finger. The drag run comes last because its touch is not lifted
 * afterwards.
 */
using System.Diagnostics;
using System.Numerics;
using BusDepot.Content;
using BusDepot.Platform;

namespace BusDepot.Bench.Ui;

/// <summary>
/// A canvas the size of a level's (about 150 graphics, a wheel that turns every frame): the cost of a full
/// layout, of a frame with the pointer at rest, and of a frame while a finger drags the wheel, with bytes per frame.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "ui.frame";

    private sealed class Wheel : Behaviour, IDragHandler
    {
        private float _angle;
        public void OnDrag(PointerEventData eventData) => _angle += eventData.Delta.X;
        /// <summary>
        /// Assigned on every update, dragged or not, so the idle run includes this write too.
        /// </summary>
        protected override void Update() => Node.LocalEulerAngles = new Vector3(0f, 0f, -_angle);
    }

    public void Run(Report report)
    {
        var host = HeadlessHost.Create(s => s.Register("Bench", scene =>
        {
            var canvas = scene.CreateRoot("Canvas");
            canvas.AddComponent<Canvas>();
            for (int i = 0; i < 70; i++)
            {
                var button = canvas.Add(new Node("Button" + i));
                // Ten buttons a row: i = 37 is column 7, row 3, so x = 20 + 770 = 790 and y = -20
                // - 210 = -230. Steps of 110 and 70 leave gaps of 10 around each 100 by 60 button.
                RectTransform.Anchored(button, UiAnchor.TopLeft, new Vector2(20 + i % 10 * 110, -20 - i / 10 * 70), new Vector2(100, 60));
                button.AddComponent<Image>().Shape = UiShape.RoundedRectangle;
                button.AddComponent<Button>();
                var label = button.Add(new Node("Text"));
                RectTransform.Stretch(label);
                label.AddComponent<Text>().Content = "Level " + i;
            }
            var wheel = canvas.Add(new Node("SteeringWheel"));
            RectTransform.Anchored(wheel, UiAnchor.BottomLeft, new Vector2(200, 200), new Vector2(300, 300));
            wheel.AddComponent(GameIcons.Image(GameIcons.SteeringWheel));
            wheel.AddComponent<Wheel>();
        }));
        host.Load("Bench");
        host.Step(120);
        var ui = host.Scene.Ui;

        const int n = 5000;
        var samples = new List<double>(n);
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            ui.Layout();
            samples.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
        }
        report.Distribution("layout", samples, "us");

        FrameSampler.Measure(report, "idle", host, n, _ => { });

        // The press gets a frame of its own, outside the measurement, so that the moves below
        // continue a touch already begun.
        host.Input.SetTouches(new[] { new Touch(0, new Vector2(350, 350), Vector2.Zero, TouchPhase.Began) });
        host.Step();
        // One array serves all the moves, so the loop does not add a new one to the bytes counted
        // per frame.
        var moves = new Touch[1];
        FrameSampler.Measure(report, "drag", host, n, i =>
        {
            // x runs from 350 to 389 and starts over at i = 40, which keeps the finger in a narrow
            // span however many frames run.
            moves[0] = new Touch(0, new Vector2(350 + i % 40, 350), new Vector2(1, 0), TouchPhase.Moved);
            host.Input.SetTouches(moves);
        });
    }
}
