using System.Numerics;
using ParcelCopter.Game.Content;
using ParcelCopter.Platform;

namespace ParcelCopter.Game.Customers;

/// <summary>
/// How the window shows the finish-line showdown. From where the rig leaves the camera the crowds close along its line
/// of sight, the near crowd's backs hiding the far one, and the window's edges cut whoever stands near them. This view
/// looks at the finish tile from the side and from above, so the crowds meet across the picture and each pair stands
/// side by side, and it is fitted to the shown crowds' bounds and the screen's shape, clear of the HUD at the top.
/// Whatever stands between the eye and the crowds is left out of the picture, and so are the other characters (the
/// track's customers and enemies, the followers), who would stand cut at the edges. It only changes what is drawn and
/// read through the camera's lens: the camera and its rig keep their own state.
/// </summary>
public sealed class ShowdownView
{
    /// <summary>Degrees the view looks down.</summary>
    public const float Pitch = 35f;

    /// <summary>Vertical field of view, in degrees: narrow, so the near customers do not loom over the far ones.</summary>
    public const float FieldOfView = 40f;

    /// <summary>Seconds the view takes to come round from the camera's own.</summary>
    public const float BlendSeconds = 0.6f;

    /// <summary>The share of the screen's height at the top that the HUD keeps.</summary>
    public const float TopMargin = 0.26f;

    /// <summary>The share of the screen's height below the crowds and of its width beside them.</summary>
    public const float EdgeMargin = 0.05f;

    // Above the tallest customer for arms raised in victory, and around every one for a swing of the arms.
    private const float Headroom = 0.6f;
    private const float Around = 0.25f;

    // Things on the ground no higher than this (the tiles, their lines and kerbs) hide no one's face.
    private const float LowHeight = 0.5f;

    private const int FitRounds = 8;

    // Looking along +x: the sun stands on the eye's side, so the faces seen are lit.
    private static readonly Quaternion Facing = Rotations.FromEuler(Pitch, 90f, 0f);

    private readonly FinishLineController finishLine;
    private readonly double startTime;
    // The box every shown customer has stood in since the showdown began, with room for their arms.
    private Bounds subject;
    private bool hasSubject;
    private Lens placedFor;
    private bool isPlaced;
    private Vector4 subjectRect;
    private float subjectNearDepth;
    private float subjectFarDepth;

    public ShowdownView(FinishLineController finishLine, double startTime)
    {
        this.finishLine = finishLine;
        this.startTime = startTime;
    }

    /// <summary>Whether any customer has been shown, and so whether there is anything to frame.</summary>
    public bool HasSubject => hasSubject;

    /// <summary>Whether a character figure is one of the showdown's customers.</summary>
    public bool IsShowdownCustomer(SceneObject figure) => figure.Parent is { } crowd && (crowd == finishLine.happiesGO || crowd == finishLine.angriesGO);

    /// <summary>Takes in where the shown customers stand now. The box only grows, so the view holds still as they walk and fall.</summary>
    public void Update()
    {
        Take(finishLine.happyCustomersGO);
        Take(finishLine.angryCustomersGO);
    }

    /// <summary>The view for this moment: on its way round from <paramref name="own"/> for a while, then fitted to the crowds.</summary>
    public Lens Frame(in Lens own, double now)
    {
        if (!hasSubject)
        {
            return own;
        }

        var fitted = Fit(subject, own.ScreenSize);
        var t = (float)Math.Clamp((now - startTime) / BlendSeconds, 0.0, 1.0);
        if (t >= 1f)
        {
            return fitted;
        }

        var eased = t * t * (3f - (2f * t));
        return new Lens(
            Vector3.Lerp(own.Position, fitted.Position, eased),
            Quaternion.Slerp(own.Rotation, fitted.Rotation, eased),
            own.VerticalFieldOfView + ((fitted.VerticalFieldOfView - own.VerticalFieldOfView) * eased),
            own.ScreenSize);
    }

    /// <summary>
    /// Whether the picture leaves a renderer out: any character but the showdown's customers, and anything that stands
    /// in front of the crowds' place in the picture or wholly nearer than the crowds, which would loom at the picture's
    /// edges. Low things (the tiles, their lines and kerbs) hide no one and stay.
    /// A thing is taken as a column from the ground up to at least the crowds' height, so the parts of one thing (a
    /// tree's trunk and its crown, the helicopter's body and its rotor) go or stay together.
    /// </summary>
    public bool LeavesOut(Renderer renderer, in Bounds bounds, in Lens lens)
    {
        if (!hasSubject)
        {
            return false;
        }

        if (renderer.Owner.GetComponentInParent<CharacterFigure>() is { } figure)
        {
            return !IsShowdownCustomer(figure.Owner);
        }

        var ground = subject.Min.Y;
        if (bounds.Max.Y <= ground + LowHeight)
        {
            return false;
        }

        PlaceSubject(lens);
        var column = Bounds.FromMinMax(bounds.Min with { Y = ground }, bounds.Max with { Y = MathF.Max(bounds.Max.Y, subject.Max.Y) });
        var (rect, nearDepth, farDepth) = InPicture(column, lens);
        return farDepth < subjectNearDepth || (nearDepth < subjectFarDepth && Overlap(rect, subjectRect));
    }

    /// <summary>
    /// The lens that shows the whole of <paramref name="box"/> in the screen's free area: looking at it from the side
    /// and above, moved back until it fits and across until it sits in the middle of that area.
    /// </summary>
    public static Lens Fit(Bounds box, Vector2 screenSize)
    {
        var lens = new Lens(Vector3.Zero, Facing, FieldOfView, screenSize);
        var across = 1f - EdgeMargin;
        var upTop = 1f - (2f * TopMargin);
        var upBottom = -1f + (2f * EdgeMargin);
        var bandMiddle = (upTop + upBottom) / 2f;
        var bandHalf = (upTop - upBottom) / 2f;

        // Far enough that the box's diagonal fits either way, then each round scales the distance by how much the box
        // overflows or underfills the area and moves the eye so the box's picture is centred in it.
        var distance = box.Size.Length() / MathF.Min(lens.HalfWidth * across, lens.HalfHeight * bandHalf);
        var eye = box.Center - (lens.Forward * distance);
        for (var round = 0; round < FitRounds; round++)
        {
            lens = lens.WithPose(eye, Facing);
            var (rect, _, _) = InPicture(box, lens);
            var scale = MathF.Max((rect.Z - rect.X) / (2f * across), (rect.W - rect.Y) / (2f * bandHalf));
            var shiftX = (rect.X + rect.Z) / 2f;
            var shiftY = ((rect.Y + rect.W) / 2f) - bandMiddle;
            var depth = lens.ToView(box.Center).Z;
            eye += (lens.Right * (shiftX * lens.HalfWidth * depth)) + (lens.Up * (shiftY * lens.HalfHeight * depth));
            eye -= lens.Forward * (depth * (scale - 1f));
        }

        return lens.WithPose(eye, Facing);
    }

    // The box's corners in the picture, -1 to 1 each way (left, bottom, right, top), and its nearest and farthest depth;
    // a box that reaches behind the eye covers the whole picture.
    private static (Vector4 Rect, float NearDepth, float FarDepth) InPicture(in Bounds box, in Lens lens)
    {
        var min = box.Min;
        var max = box.Max;
        var rect = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        var near = float.MaxValue;
        var far = float.MinValue;
        var behind = false;
        for (var corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            var seen = lens.WorldToViewport(point);
            near = MathF.Min(near, seen.Z);
            far = MathF.Max(far, seen.Z);
            behind |= seen.Z <= 0f;
            rect = new Vector4(MathF.Min(rect.X, seen.X), MathF.Min(rect.Y, seen.Y), MathF.Max(rect.Z, seen.X), MathF.Max(rect.W, seen.Y));
        }

        return behind ? (new Vector4(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue), near, far) : (rect, near, far);
    }

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    private static bool SameLens(in Lens a, in Lens b) =>
        a.Position == b.Position && a.Rotation == b.Rotation && a.VerticalFieldOfView == b.VerticalFieldOfView && a.ScreenSize == b.ScreenSize;

    // The crowds' place in the picture through this lens, kept while the lens stays the same.
    private void PlaceSubject(in Lens lens)
    {
        if (isPlaced && SameLens(lens, placedFor))
        {
            return;
        }

        (subjectRect, subjectNearDepth, subjectFarDepth) = InPicture(subject, lens);
        placedFor = lens;
        isPlaced = true;
    }

    private void Take(SceneObject?[] crowd)
    {
        foreach (var customer in crowd)
        {
            if (customer is { ActiveInHierarchy: true })
            {
                TakeDrawn(customer);
            }
        }
    }

    private void TakeDrawn(SceneObject part)
    {
        if (part.GetComponent<Renderer>() is { RenderMesh: not null } renderer)
        {
            // Not below the feet: the ground they stand on must not count as standing in front of them.
            var bounds = renderer.Bounds;
            var grown = Bounds.FromMinMax(bounds.Min - new Vector3(Around, 0f, Around), bounds.Max + new Vector3(Around, Around + Headroom, Around));
            if (hasSubject)
            {
                subject.Encapsulate(grown);
            }
            else
            {
                subject = grown;
                hasSubject = true;
            }

            isPlaced = false;
        }

        for (var i = 0; i < part.ChildCount; i++)
        {
            var child = part.GetChild(i);
            if (child.ActiveInHierarchy)
            {
                TakeDrawn(child);
            }
        }
    }
}
