#!/usr/bin/env bash
# Times the start of a built game: launch → menu ready, → curtain opening, → menu visible, read
# from the "startup:" lines of the log. Each run gets a fresh data folder and its own Xvfb.
#   tools/scripts/startup-time.sh PUBLISH_DIR/Varnok [RUNS]    (5 runs by default; prints each run and the medians)
set -euo pipefail
exe=${1:?usage: tools/scripts/startup-time.sh PATH/TO/Varnok [RUNS]}
runs=${2:-5}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
for i in $(seq 1 "$runs"); do
  data="$work/data-$i"
  xvfb-run -a -s "-screen 0 1280x2048x24" "$exe" --data-dir "$data" --frames 300 >/dev/null 2>&1 || true
  line=""
  for what in "menu ready" "curtain opening" "menu visible"; do
    s=$(grep -ho "startup: $what [0-9.]* s" "$data"/logs/*.log | awk '{print $(NF-1)}' | head -1)
    line+="${s:--} "
  done
  echo "$line" | tee -a "$work/all"
done
echo "run columns: menu-ready curtain-opening menu-visible (s after launch)"
for col in 1 2 3; do
  name=$(echo "menu-ready curtain-opening menu-visible" | cut -d' ' -f$col)
  sort -n -k$col "$work/all" | awk -v c=$col -v n="$name" '{v[NR]=$c} END {printf "startup-%s-s: median %s (min %s, max %s)\n", n, v[int((NR+1)/2)], v[1], v[NR]}'
done
