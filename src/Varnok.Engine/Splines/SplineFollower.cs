namespace Varnok.Engine.Splines;

/// <summary>
/// Carries its object along a <see cref="SplinePath"/> at <see cref="speed"/> world units per
/// second, in <c>OnUpdate</c> (or in <c>OnFixedUpdate</c> with <see cref="useFixedUpdate"/>, for
/// objects that physics also sees). The position is set in world space each step.
/// </summary>
/// <remarks>
/// At the end of the path (the start, with a negative speed): with <see cref="loop"/> it goes
/// round again; otherwise with <see cref="stopAtEnd"/> it stays at the end; with neither it
/// carries on past the end in a straight line along the last direction. <see cref="ReachedEnd"/>
/// is raised each time the end is reached. <see cref="orientToPath"/> turns the forward axis along
/// the path, keeping the object's own up as near as it can, so it rides through a vertical loop.
/// </remarks>
public class SplineFollower : Component
{
    /// <summary>The path followed; null (or a destroyed path) leaves the object where it is.</summary>
    public SplinePath? path;

    /// <summary>World units per second along the path; negative runs backward.</summary>
    public float speed = 5f;

    /// <summary>Current distance along the path in world units.</summary>
    public float distance;

    public bool loop;

    public bool stopAtEnd = true;

    public bool orientToPath = true;

    public bool useFixedUpdate;

    private bool _atEnd;
    private bool _passedEnd;

    /// <summary>Raised on the step the end of the path is reached (every lap when looping).</summary>
    public event Action? ReachedEnd;

    /// <summary>A live path is set and the follower has not stopped at its end.</summary>
    public bool IsFollowing => path is { IsAlive: true } && !_atEnd;

    /// <summary>Starts following <paramref name="newPath"/> from <paramref name="startDistance"/>, placing the object there at once.</summary>
    public void SetPath(SplinePath? newPath, float startDistance = 0f)
    {
        path = newPath;
        distance = startDistance;
        _atEnd = false;
        _passedEnd = false;
        if (newPath is { IsAlive: true }) Place(newPath, startDistance);
    }

    /// <summary>Stops following; the object stays where it is.</summary>
    public void ClearPath()
    {
        path = null;
        _atEnd = false;
    }

    protected internal override void OnUpdate()
    {
        if (!useFixedUpdate) Move(Time.DeltaTime);
    }

    protected internal override void OnFixedUpdate()
    {
        if (useFixedUpdate) Move(Time.DeltaTime);
    }

    private void Move(float dt)
    {
        var p = path;
        if (p is not { IsAlive: true } || _atEnd) return;
        var length = p.Length;
        distance += speed * dt;
        var reached = false;
        if (distance >= length || distance <= 0f && speed < 0f)
        {
            var forward = speed >= 0f;
            if (loop && length > 0f)
            {
                reached = forward ? distance >= length : distance <= 0f;
                distance %= length;
                if (distance < 0f) distance += length;
            }
            else if (stopAtEnd)
            {
                distance = forward ? length : 0f;
                _atEnd = true;
                reached = true;
            }
            else
            {
                reached = !_passedEnd;
                _passedEnd = true;
            }
        }
        else
        {
            _passedEnd = false;
        }
        Place(p, distance);
        if (reached) ReachedEnd?.Invoke();
    }

    private void Place(SplinePath p, float d)
    {
        var length = p.Length;
        var position = p.EvaluatePosition(d);
        var tangent = p.EvaluateTangent(d);
        // Past an open end the path runs on straight.
        if (!p.closed && d > length) position += tangent * (d - length);
        else if (!p.closed && d < 0f) position += tangent * d;
        Transform.Position = position;
        if (orientToPath)
        {
            var dir = speed < 0f ? -tangent : tangent;
            Transform.Rotation = MathUtil.LookRotation(dir, Transform.Up);
        }
    }
}
