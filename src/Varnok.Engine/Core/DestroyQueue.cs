namespace Varnok.Engine;

/// <summary>Destroys asked for during the frame; carried out at the end of the frame (or when their delay is up).</summary>
internal sealed class DestroyQueue(GameClock clock)
{
    private readonly List<object> _now = [];
    private readonly List<(object Target, double Due)> _later = [];

    public void Queue(object target, float delaySeconds)
    {
        if (delaySeconds > 0f)
        {
            _later.Add((target, clock.TimeAsDouble + delaySeconds));
            return;
        }
        switch (target)
        {
            case GameObject go when !go.IsDestroyQueued:
                go.IsDestroyQueued = true;
                _now.Add(go);
                break;
            case Component c when !c.DestroyQueued:
                c.DestroyQueued = true;
                _now.Add(c);
                break;
        }
    }

    /// <summary>Carries out every destroy that is due; destroys asked for by OnDestroy run in the same pass.</summary>
    public void Flush()
    {
        if (_later.Count > 0)
        {
            var t = clock.TimeAsDouble;
            for (var i = _later.Count - 1; i >= 0; i--)
            {
                if (_later[i].Due > t) continue;
                var target = _later[i].Target;
                _later.RemoveAt(i);
                Queue(target, 0f);
            }
        }
        for (var i = 0; i < _now.Count; i++)
        {
            switch (_now[i])
            {
                case GameObject go:
                    go.DestroyNow();
                    break;
                case Component c:
                    c.DestroyQueued = false;
                    if (c.IsAttached) c.GameObject.DestroyComponentNow(c);
                    break;
            }
        }
        _now.Clear();
    }

    public void Clear()
    {
        _now.Clear();
        _later.Clear();
    }
}
