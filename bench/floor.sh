# The floor scene of the window benches, sourced by them (not run on its own):
#   . bench/floor.sh
#   bench_display 80            # $display: BENCH_DISPLAY=:N if set, else a new Xvfb on :80..:88 (closed on exit)
#   floor_build                 # builds bench/Floor (a bare Raylib-cs window: clear + 400 lit shapes)
#   floor_report "$run" "$line" [WxH]
# floor_report runs the floor right after the game's run, on the same display and window size, and prints
#   run 1: <the game's line> | floor: median 10.1 ms, p99 14.6 ms | 0.66× the floor's median, 1.18× its p99
# so a busy or slow machine moves both figures alike. FLOOR_FRAMES (default 600) sets the floor's frame count.
# Needs: bash, awk, dotnet; the caller sets -euo pipefail and cds to the repository root.

# CC_SLOT keeps parallel builds of one tree apart (see Directory.Build.props).
floor_dll=bench/Floor/bin${CC_SLOT:+/slot-$CC_SLOT}/Release/net10.0/ChimeraFloor.dll
floor_xvfb=""

# $1: the first display number to try a random one from (nine in a row); $2: the screen size (default 1280x720).
bench_display() {
  if [ -n "${BENCH_DISPLAY:-}" ]; then
    display=$BENCH_DISPLAY
    return
  fi
  display=:$(( ${1:-80} + RANDOM % 9 ))
  Xvfb "$display" -screen 0 "${2:-1280x720}x24" -nolisten tcp >/dev/null 2>&1 &
  floor_xvfb=$!
  sleep 1
}

# Stops the Xvfb bench_display started, if any; the benches call it from their EXIT trap.
bench_display_close() {
  if [ -n "$floor_xvfb" ]; then kill "$floor_xvfb" 2>/dev/null || true; fi
}

floor_build() {
  dotnet build bench/Floor -c Release -v q -nologo >/dev/null
}

# The floor's frame-time line at window size $1 (default 1280x720) on $display.
floor_run() {
  local line
  line=$(DISPLAY=$display LIBGL_ALWAYS_SOFTWARE=1 dotnet "$floor_dll" --window "${1:-1280x720}" \
    --frames "${FLOOR_FRAMES:-600}" 2>&1 | grep -oE 'Frame times over .*' || true)
  [ -n "$line" ] || { echo "floor: the floor scene logged no frame times" >&2; return 1; }
  echo "$line"
}

# "median A ms, p99 B ms" of a frame-time line as "A B".
floor_figures() {
  echo "$1" | awk '{ for (i = 1; i <= NF; i++) { if ($i == "median") m = $(i + 1); if ($i == "p99") p = $(i + 1) } }
    END { if (m == "" || p == "") exit 1; print m, p }'
}

# $1 the run, $2 the game's frame-time line, $3 the window size: prints the run's line with the floor beside it.
floor_report() {
  local floor game ours
  floor=$(floor_run "${3:-1280x720}") || return 1
  game=$(floor_figures "$2") || { echo "floor: no median and p99 in '$2'" >&2; return 1; }
  ours=$(floor_figures "$floor")
  echo "run $1: $2 | $(awk -v g="$game" -v f="$ours" 'BEGIN { split(g, a, " "); split(f, b, " ");
    printf "floor: median %.2f ms, p99 %.2f ms | %.2f× the floor'"'"'s median, %.2f× its p99", b[1], b[2], a[1] / b[1], a[2] / b[2] }')"
}

# A time in ms ($1) as a count of the floor's median frames, measured now at window size $2: "12.3 floor frames".
floor_frames() {
  local floor ours
  floor=$(floor_run "${2:-1280x720}") || return 1
  ours=$(floor_figures "$floor")
  awk -v t="$1" -v f="$ours" 'BEGIN { split(f, b, " "); printf "%.1f floor frames (floor median %.2f ms)", t / b[1], b[1] }'
}
