# Sourced by the CI scripts: the virtual display and key sender the window tests and runs need.
ensure_window_tools() {
  command -v xvfb-run >/dev/null 2>&1 && command -v xdotool >/dev/null 2>&1 && return 0
  echo "installing xvfb and xdotool for the window tests"
  export DEBIAN_FRONTEND=noninteractive
  apt-get update -qq >/dev/null
  apt-get install -y -qq xvfb xauth xdotool libgl1-mesa-dri >/dev/null
}
