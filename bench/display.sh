# Sourced by the bench scripts: the virtual display they run on, and a client that holds it open as a desktop session
# does (so the server never resets between programs). The display is the one given with --display N (or :N), else
# $BENCH_DISPLAY, else the first free number from 71 on; an X server already running there is used as it is, otherwise
# Xvfb is started on it (1280 × 1024, 24-bit, a black root) and stopped at the end.
# Use: source bench/display.sh; bench_display "$wanted"   (then DISPLAY is set; call bench_display_stop at exit)

bench_display_pid=""
bench_holder_pid=""

# Takes "--display N" out of the arguments given: sets bench_display_wanted and bench_args (the rest).
bench_take_display_option() {
  bench_display_wanted="${BENCH_DISPLAY:-}"
  bench_args=()
  while [ $# -gt 0 ]; do
    case "$1" in
      --display) bench_display_wanted="$2"; shift 2 ;;
      --display=*) bench_display_wanted="${1#--display=}"; shift ;;
      *) bench_args+=("$1"); shift ;;
    esac
  done
}

bench_display() {
  local wanted="${1:-}" number
  if [ -n "$wanted" ]; then
    number="${wanted#:}"
  else
    for number in $(seq 71 99); do [ -e "/tmp/.X11-unix/X$number" ] || [ -e "/tmp/.X$number-lock" ] || break; done
  fi
  export DISPLAY=":$number"
  if [ ! -e "/tmp/.X11-unix/X$number" ]; then
    Xvfb ":$number" -screen 0 1280x1024x24 -br -nolisten tcp >/dev/null 2>&1 &
    bench_display_pid=$!
    for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$number" ] && break; sleep 0.05; done
  fi
  # The holder: one idle client for the whole bench.
  python3 -c 'import ctypes, signal, sys
x = ctypes.CDLL("libX11.so.6"); x.XOpenDisplay.restype = ctypes.c_void_p
sys.exit(1) if not x.XOpenDisplay(None) else signal.pause()' &
  bench_holder_pid=$!
  sleep 0.2
  kill -0 "$bench_holder_pid" 2>/dev/null || { echo "No X display at $DISPLAY." >&2; return 1; }
  echo "Display $DISPLAY$([ -n "$bench_display_pid" ] && echo " (Xvfb started here)" || echo " (already running)")" >&2
}

bench_display_stop() {
  [ -n "$bench_holder_pid" ] && kill "$bench_holder_pid" 2>/dev/null || true
  [ -n "$bench_display_pid" ] && kill "$bench_display_pid" 2>/dev/null || true
  bench_holder_pid="" bench_display_pid=""
}
