# Shared by the scripts that play the real window by keys sent through the X server (xdotool); sourced, not run.
#   seed_progress DATA_DIR   stores progress at level 1 (past the tutorial, consent given) in DATA_DIR
#   open_window NAME SEED    (inside xvfb-run) starts "$game" on "$work/data" with its output in "$work/out.txt",
#                            and sets pid and w (its window), or stops the script naming NAME when none opens

seed_progress() {
  local progress='{\"WorldData\":{\"PositionOnLevel\":{\"Level\":\"Level1\",\"Position\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}}},\"LevelData\":{\"LevelNumber\":1},\"TutorialData\":{},\"AdsData\":{\"CurrentTimeSpentAfterShow\":0.0,\"StormriderUsed\":false},\"HeroStats\":{\"MovementSpeed\":4.0},\"ResourcesData\":{\"ResourcesCount\":{\"m_Keys\":[],\"m_Values\":[]}},\"GdprData\":{\"IsAccepted\":true}}'
  mkdir -p "$1"
  printf '{\n  "Progress": "%s"\n}\n' "$progress" >"$1/settings.json"
}

open_window() {
  dotnet "$game" --data-dir "$work/data" --seed "$2" >"$work/out.txt" 2>&1 &
  pid=$!
  w=""
  for _ in $(seq 1 60); do w=$(xdotool search --name Bedkeep 2>/dev/null | head -1 || true); [ -n "$w" ] && break; sleep 0.5; done
  [ -n "$w" ] || { echo "$1: no window"; kill "$pid"; exit 1; }
}
