using System.Numerics;
using Lanefall.Engine;

namespace Lanefall.Game;

/// <summary>Mouse and keyboard on the match camera: edge and key scrolling, click to select, drag to frame units.</summary>
public sealed class PCInput : Component
{
    /// <summary>Leftmost world x the view may show; the right limit is its negation (the field is symmetric).</summary>
    public float cameraMinXposition = -14f;
    public float cameraMaxXposition;
    public Vector2 LeftBoundary, RightBoundary;
    public GameObject? game;
    public Transform? leftMarker, rightMarker, leftBoundary, rightBoundary;
    public InputField? inputField;
    public RectTransform? SelectionBox;
    public float timeSinceClickDown;
    public bool isDragging;
    public bool clickWasOverUI;
    public Vector2 clickDownLocation;
}
