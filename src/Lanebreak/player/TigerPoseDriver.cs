/*
 * Poses the tiger from the weighted states of its animation source. Weights are summed into three
 * signals, swing, pounce and sway, so blended states mix smoothly before any joint is set.
 */
using System.Numerics;
using Lanebreak.Engine.Animation;
using Lanebreak.Engine.Core;

namespace Lanebreak.Player;

/// <summary>Paces the tiger's legs and tail by the motion its state machine plays.</summary>
public sealed class TigerPoseDriver : Component, IPoseDriver
{
    public Transform body = null!, head = null!, tail = null!;
    public Transform[] legs = Array.Empty<Transform>();

    public void ApplyPose(IPoseSource source)
    {
        float swing = 0, pounce = 0, sway = 0;
        for (int i = 0; i < source.PoseCount; i++)
        {
            var e = source.GetPose(i);
            float phase = e.NormalizedTime * MathF.Tau;
            switch (e.Name)
            {
                case "Run": swing += e.Weight * MathF.Sin(phase); break;
                // Half a sine wave: 0 at the start, 1 halfway, 0 at the end, and held there by the
                // Min.
                case "Attack": pounce += e.Weight * MathF.Sin(Math.Min(e.NormalizedTime, 1) * MathF.PI); break;
                default: sway += e.Weight * MathF.Sin(phase); break;
            }
        }
        for (int i = 0; i < legs.Length; i++)
        {
            // Legs 0 and 3 swing against 1 and 2. At full pounce with no swing, legs 0 and 1 turn
            // to -50 degrees, the others to 30.
            float s = (i == 0 || i == 3 ? 1 : -1) * swing * 35 - pounce * (i < 2 ? 50 : -30);
            legs[i].LocalEulerAngles = new Vector3(s, 0, 0);
        }
        body.LocalPosition = new Vector3(0, 5 + pounce * 3 + MathF.Abs(swing) * 0.4f, 0);
        body.LocalEulerAngles = new Vector3(-pounce * 25, 0, 0);
        head.LocalEulerAngles = new Vector3(0, sway * 20, 0);
        tail.LocalEulerAngles = new Vector3(-20 + swing * 15, sway * 25, 0);
    }
}
