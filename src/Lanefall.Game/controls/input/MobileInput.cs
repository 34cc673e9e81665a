using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Touch on the match camera: one finger taps or pans and flings, two fingers frame units.</summary>
public sealed class MobileInput : Component
{
    public readonly List<(float fraction, float step)> previousMousePositions = new();
    public RectTransform? SelectionBox;
    public Collider2D? thehit;
    public GameObject? game;

    /// <summary>Scale from finger speed to the camera's coasting speed.</summary>
    public float forcemultiplier = 40f;
    public bool isPanning;
    public float i;
    public float initialpresspos;
    public bool tapWasOnUI;
    public bool firstTouchWasRuinedBySelectionBox;
    public float oldCameraPosX;
    public SlowCameraLateralMovement? slower;
    public float lastTouchPosX = 1000f;
}
